using Salvo.Engine;

namespace Salvo.Game.Effects;

/// <summary>Removes its object <see cref="destroyAfterTime"/> seconds after each activation; with
/// <see cref="onlyDisactive"/> it only switches it off, so a pooled effect goes back to the pool.</summary>
public sealed class AutoDestroy : Component
{
    public bool onlyDisactive;
    public float destroyAfterTime = 3f;

    float clock;

    /// <summary>Seconds left before the object goes.</summary>
    public float Remaining => MathF.Max(0f, destroyAfterTime - clock);

    protected override void OnEnable() => clock = 0f;

    protected override void OnFrame()
    {
        clock += Time.DeltaTime;
        if (clock < destroyAfterTime) return;
        if (onlyDisactive) SceneObject.SetActive(false);
        else SceneObject.Destroy();
    }
}
