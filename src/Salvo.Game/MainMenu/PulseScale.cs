using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.MainMenu;

/// <summary>A gentle breathing of the object's scale (the level button to play next). Disabled, it rests at its first scale.</summary>
public sealed class PulseScale : Component
{
    /// <summary>How far the scale swings either way, as a fraction.</summary>
    public float amount = 0.06f;
    /// <summary>Breaths per second.</summary>
    public float speed = 1.2f;

    Vector3 rest;
    bool hasRest;
    float phase;

    protected override void OnCreate() => Remember();

    void Remember()
    {
        if (hasRest) return;
        rest = Transform.LocalScale;
        hasRest = true;
    }

    protected override void OnEnable() => Remember();

    protected override void OnDisable()
    {
        if (hasRest) Transform.LocalScale = rest;
        phase = 0;
    }

    protected override void OnFrame()
    {
        phase += Time.UnscaledDeltaTime * speed * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        float k = 1f + amount * MathF.Sin(phase);
        Transform.LocalScale = new Vector3(rest.X * k, rest.Y * k, rest.Z);
    }
}
