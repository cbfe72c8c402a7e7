using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>Keeps a small earthquake going on the camera so that shaking is part of the measurement.</summary>
public sealed class Tremor : Component
{
    public float Every = 1.5f;

    protected override void OnFirstFrame() => InvokeRepeating(nameof(Tremble), 0.5f, Every);

    public void Tremble() => CameraShake.Shake(0.6f, 30f, 1f);
}
