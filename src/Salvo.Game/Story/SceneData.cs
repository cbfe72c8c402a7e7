using Salvo.Engine;
using Salvo.Engine.Audio;

namespace Salvo.Game.Story;

/// <summary>One panel of a comic scene: its caption (a language-file key), how long it stays, its sound and the
/// picture it brings up.</summary>
[Serializable]
public sealed class SceneData
{
    public string message = "";
    public float sceneLengthTime = 3f;
    public bool stopBackgroundMusic;
    public SceneObject? activeObj;
    public AudioClip? sound;
}
