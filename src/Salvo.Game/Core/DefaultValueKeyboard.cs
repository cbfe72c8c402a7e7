using Salvo.Engine;
using Salvo.Engine.Input;

namespace Salvo.Game.Core;

/// <summary>The four keyboard keys the player's input reads; set on the scene object (there are no built-in bindings).</summary>
public sealed class DefaultValueKeyboard : Component
{
    public static DefaultValueKeyboard? Instance { get; private set; }

    public Key keyJump;
    public Key keyThrow;
    public Key keyShot;
    public Key keyPause;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
