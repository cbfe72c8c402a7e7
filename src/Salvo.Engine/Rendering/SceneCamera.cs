using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// The orthographic side-view camera. It looks along +z from its object's position; <see cref="OrthographicSize"/>
/// is half the height of the view in world units and the width follows from the 16:9 canvas.
/// Spaces: world (units, y up); viewport (0..1, (0,0) bottom-left, (1,1) top-right); screen (pixels of the
/// 1280×720 reference canvas, y down, the space of the pointer and of interface drawing).
/// Screen shakes attached to the camera's object move the view, never the object itself.
/// </summary>
public sealed class SceneCamera : Component
{
    public const string MainTag = "MainCamera";
    const float MinimumSize = 1e-4f;

    static List<SceneCamera> Live => Runtime.Current.Cameras;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>What the world pass clears to before anything is drawn.</summary>
    public Colour BackgroundColour = new(0.16f, 0.2f, 0.28f);

    readonly List<CameraShake> shakes = new();

    /// <summary>The camera tagged "MainCamera", otherwise the first enabled one; null when the scene has none.</summary>
    public static SceneCamera? Main
    {
        get
        {
            var live = Live;
            for (int i = 0; i < live.Count; i++)
                if (live[i].SceneObject.Tag == MainTag) return live[i];
            return live.Count > 0 ? live[0] : null;
        }
    }

    /// <summary>Every enabled camera, in the order they came to life.</summary>
    public static IReadOnlyList<SceneCamera> All => Live;

    public float Aspect => ReferenceCanvas.Aspect;
    public float HalfHeight => MathF.Max(MinimumSize, OrthographicSize);
    public float HalfWidth => HalfHeight * Aspect;

    /// <summary>The sum of the running shakes' offsets, in world units.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < shakes.Count; i++) sum += shakes[i].Offset;
            return sum;
        }
    }

    /// <summary>The world point at the centre of the view, shake included.</summary>
    public Vector2 ViewCentre
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) + ShakeOffset;
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = ViewCentre;
            float hw = HalfWidth, hh = HalfHeight;
            return new Rect(c.X - hw, c.Y - hh, 2 * hw, 2 * hh);
        }
    }

    /// <summary>World units per canvas pixel (vertical and horizontal alike).</summary>
    public float UnitsPerCanvasPixel => 2 * HalfHeight / ReferenceCanvas.Height;

    // ---- Conversions. Z passes through as the distance in front of the camera. -------------------------------
    public Vector3 WorldToViewport(Vector3 world)
    {
        var c = ViewCentre;
        return new Vector3(
            (world.X - c.X) / (2 * HalfWidth) + 0.5f,
            (world.Y - c.Y) / (2 * HalfHeight) + 0.5f,
            world.Z - Transform.Position.Z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var c = ViewCentre;
        return new Vector3(
            c.X + (viewport.X - 0.5f) * 2 * HalfWidth,
            c.Y + (viewport.Y - 0.5f) * 2 * HalfHeight,
            Transform.Position.Z + viewport.Z);
    }

    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    /// <summary>A canvas point (the pointer, say) on the camera's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(new Vector3(screen, 0));

    public static Vector3 ViewportToScreen(Vector3 viewport) =>
        new(viewport.X * ReferenceCanvas.Width, (1 - viewport.Y) * ReferenceCanvas.Height, viewport.Z);

    public static Vector3 ScreenToViewport(Vector3 screen) =>
        new(screen.X / ReferenceCanvas.Width, 1 - screen.Y / ReferenceCanvas.Height, screen.Z);

    // ---- Shakes -----------------------------------------------------------------------------------------------
    internal void AddShake(CameraShake shake)
    {
        if (!shakes.Contains(shake)) shakes.Add(shake);
    }

    internal void RemoveShake(CameraShake shake) => shakes.Remove(shake);

    /// <summary>Number of shakes running on this camera.</summary>
    public int ShakeCount => shakes.Count;

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);
}
