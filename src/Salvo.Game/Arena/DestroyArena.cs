using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>Puts its object away <see cref="Time"/> seconds after it appears (effects, blasts); pooled copies are deactivated.</summary>
public sealed class DestroyArena : Component
{
    public float Time = 0.6f;
    public float age;

    protected override void OnEnable() => age = 0f;

    protected override void OnFrame()
    {
        age += Salvo.Engine.Time.DeltaTime;
        if (age >= Time) SceneObject.SetActive(false);
    }
}
