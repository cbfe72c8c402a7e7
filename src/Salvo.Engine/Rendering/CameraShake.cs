using System.Numerics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// An earthquake on the camera: the view wobbles with a strength that fades from <see cref="Size"/> to nothing over
/// <see cref="Duration"/> seconds of game time, then the shake switches itself off. Each running request is its own
/// component, so requests overlap and add up; a finished one waits on the camera for the next request, so a hit that
/// shakes the view adds nothing new. <see cref="Speed"/> is how fast the view swings (radians of the main wave per second).
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>World units of offset per unit of size at the start of a shake.</summary>
    public const float UnitsPerSize = 0.05f;

    public float Duration = 1f;
    public float Speed = 15f;
    public float Size = 2f;

    /// <summary>0 at the start, 1 when the shake is over.</summary>
    public float Progress { get; private set; }
    /// <summary>The shake is moving the view (false once it has run its time).</summary>
    public bool IsShaking => Enabled && Progress < 1f;
    /// <summary>The view offset this shake adds now, in world units.</summary>
    public Vector2 Offset { get; private set; }

    SceneCamera? camera;
    float phaseX, phaseY;

    /// <summary>Shakes the main camera. Returns the new shake, or null when the scene has no camera.</summary>
    public static CameraShake? Shake(float duration = 1f, float speed = 15f, float size = 2f)
    {
        var main = SceneCamera.Main;
        return main == null ? null : Shake(main, duration, speed, size);
    }

    public static CameraShake Shake(SceneCamera camera, float duration, float speed, float size)
    {
        var s = FinishedShakeOn(camera.SceneObject);
        if (s == null) s = camera.SceneObject.AddComponent<CameraShake>();
        else
        {
            s.Progress = 0f;
            s.Offset = Vector2.Zero;
            s.TakePhase();
        }
        s.Duration = duration;
        s.Speed = speed;
        s.Size = size;
        if (!s.Enabled) s.Enabled = true;
        return s;
    }

    static CameraShake? FinishedShakeOn(SceneObject cameraObject)
    {
        var components = cameraObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CameraShake { IsDestroyed: false, Enabled: false } idle && idle.Progress >= 1f) return idle;
        return null;
    }

    protected override void OnCreate() => TakePhase();

    // A fixed phase per shake keeps runs repeatable without drawing from the shared random numbers.
    void TakePhase()
    {
        uint h = ((uint)SceneObject.Id + ++Runtime.Current.ShakeSerial) * 2654435761u;
        phaseX = (h & 0xFFFF) / 65535f * MathF.Tau;
        phaseY = (h >> 16) / 65535f * MathF.Tau;
    }

    protected override void OnEnable()
    {
        camera = GetComponent<SceneCamera>();
        camera?.AddShake(this);
    }

    protected override void OnDisable()
    {
        camera?.RemoveShake(this);
        Offset = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (Progress >= 1f) return;
        Progress = Duration > 0f ? MathF.Min(1f, Progress + Time.DeltaTime / Duration) : 1f;
        if (Progress >= 1f)
        {
            Offset = Vector2.Zero;
            Enabled = false;
            return;
        }
        Offset = OffsetAt(Progress * Duration, Progress);
    }

    /// <summary>Two detuned waves per axis; the strength falls off linearly with progress.</summary>
    internal Vector2 OffsetAt(float elapsed, float progress)
    {
        float amplitude = Size * UnitsPerSize * (1f - progress);
        float a = elapsed * Speed;
        float x = 0.6f * MathF.Sin(a + phaseX) + 0.4f * MathF.Sin(a * 2.31f + phaseY);
        float y = 0.6f * MathF.Sin(a * 1.17f + phaseY) + 0.4f * MathF.Sin(a * 2.73f + phaseX);
        return new Vector2(x, y) * amplitude;
    }
}
