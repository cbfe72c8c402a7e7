using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Camera;

/// <summary>The breathing zoom of a menu camera: its size goes from <see cref="minSize"/> to <see cref="maxSize"/>
/// and back for ever, each way taking 1 / <see cref="speed"/> seconds.</summary>
public sealed class CameraAutoZoomInOutUI : Component
{
    public float speed = 1f;
    public float minSize = 4f;
    public float maxSize = 5f;
    public SceneCamera? camera;

    /// <summary>Each time the object comes to life the breathing starts again from the small size.</summary>
    protected override void OnEnable()
    {
        camera ??= GetComponent<SceneCamera>() ?? SceneCamera.Main;
        if (camera == null)
        {
            Log.Warning($"CameraAutoZoomInOutUI on '{Name}': there is no camera to zoom.");
            return;
        }
        StartRoutine(BreatheCo());
    }

    IEnumerator<Wait> BreatheCo()
    {
        while (true)
        {
            for (float t = 0f; t < 1f;)
            {
                t = MathF.Min(1f, t + Time.DeltaTime * speed);
                SetSize(minSize + (maxSize - minSize) * t);
                yield return Wait.NextFrame;
            }
            for (float t = 0f; t < 1f;)
            {
                t = MathF.Min(1f, t + Time.DeltaTime * speed);
                SetSize(maxSize + (minSize - maxSize) * t);
                yield return Wait.NextFrame;
            }
        }
    }

    void SetSize(float size)
    {
        if (camera != null && !camera.IsDestroyed) camera.OrthographicSize = size;
    }
}
