/*
 * Paints a live picture of the physics world and switches on the query recording that the picture
 * needs. OnFrame handles the toggle key and passes the current flags to the world; Draw then reads
 * colliders, recorded rays and contacts from that same world and paints them in that order. The
 * ray list belongs to the world, so this component both turns its recording on and off and empties
 * it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Debug;

/// <summary>
/// Draws the scene's physics over the world in world units: every collider's outline (green static, cyan
/// kinematic, orange dynamic, grey asleep, yellow triggers), the ray and cast queries of the frame (red up to
/// the hit, white when they missed) and the solid contact points with their normals. F3 shows and hides it.
/// </summary>
public sealed class PhysicsDebugView : Component, IWorldDrawable
{
    public bool Visible = true;
    public Key ToggleKey = Key.F3;
    public float LineWidth = 0.03f;
    public bool ShowQueries = true;
    public bool ShowContacts = true;

    static readonly Colour StaticColour = new(0.3f, 0.9f, 0.3f, 0.9f);
    static readonly Colour KinematicColour = new(0.2f, 0.85f, 1f, 0.9f);
    static readonly Colour DynamicColour = new(1f, 0.6f, 0.15f, 0.95f);
    static readonly Colour SleepingColour = new(0.6f, 0.6f, 0.6f, 0.8f);
    static readonly Colour TriggerColour = new(1f, 0.92f, 0.2f, 0.7f);
    static readonly Colour HitRayColour = new(1f, 0.25f, 0.25f, 0.8f);
    static readonly Colour MissRayColour = new(1f, 1f, 1f, 0.35f);
    static readonly Colour ContactColour = Colour.Magenta;

    /// <summary>
    /// Both lists are reused from frame to frame and cleared before each refill, so their contents
    /// only count within one Draw call.
    /// </summary>
    readonly List<Collider2D> colliders = new();
    readonly List<ContactPoint2D> contacts = new();

    /// <summary>
    /// The last layer, combined with the highest order, puts the lines over the scene: 5 layers
    /// give index 4, and with none defined the -1 is raised to 0.
    /// </summary>
    public int SortingLayer => Math.Max(0, SortingLayers.Count - 1);
    public int SortingOrder => short.MaxValue;
    public bool IsVisible => Visible && IsActiveAndEnabled;

    PhysicsWorld2D? World => SceneObject.Scene?.Physics;

    protected override void OnEnable()
    {
        if (World != null) World.RecordQueries = Visible && ShowQueries;
    }

    protected override void OnDisable()
    {
        // OnFrame no longer runs once disabled, so recording has to be stopped here or the world
        // would go on collecting rays.
        if (World != null) World.RecordQueries = false;
    }

    protected override void OnFrame()
    {
        if (InputState.GetKeyDown(ToggleKey)) Visible = !Visible;
        var world = World;
        if (world == null) return;
        world.RecordQueries = Visible && ShowQueries;
        // Draw empties the list while the view is shown; when hidden, this drops what was already
        // recorded.
        if (!Visible) world.ClearRecordedRays();
    }

    public void Draw(IPainter2D painter)
    {
        var world = World;
        if (world == null) return;
        var view = painter.Visible;
        colliders.Clear();
        world.GetColliders(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Bounds are widened by the line width so that an outline straddling the edge of the
            // view is not culled.
            if (!c.Bounds.Expanded(LineWidth).Overlaps(view)) continue;
            DrawCollider(painter, c, ColourOf(c));
        }
        if (ShowQueries)
        {
            foreach (var ray in world.RecordedRays)
            {
                if (ray.Hit)
                {
                    painter.Line(ray.From, ray.HitPoint, LineWidth * 0.7f, HitRayColour);
                    painter.Circle(ray.HitPoint, LineWidth * 1.5f, HitRayColour);
                }
                else painter.Line(ray.From, ray.To, LineWidth * 0.5f, MissRayColour);
            }
            // Emptied after painting, so the next picture holds only newer queries.
            world.ClearRecordedRays();
        }
        if (ShowContacts)
        {
            contacts.Clear();
            world.GetContactPoints(contacts);
            for (int i = 0; i < contacts.Count; i++)
            {
                var p = contacts[i];
                painter.Circle(p.Point, LineWidth * 2.5f, ContactColour);
                painter.Line(p.Point, p.Point + p.Normal * 0.3f, LineWidth, ContactColour);
            }
        }
    }

    /// <summary>
    /// The order of tests matters: a trigger on a dynamic body is still yellow, a collider without
    /// a body counts as static, and sleep is checked only for dynamic bodies.
    /// </summary>
    static Colour ColourOf(Collider2D c)
    {
        if (c.IsTrigger) return TriggerColour;
        var rb = c.AttachedRigidbody;
        if (rb == null || rb.BodyType == RigidbodyType2D.Static) return StaticColour;
        if (rb.BodyType == RigidbodyType2D.Kinematic) return KinematicColour;
        return rb.IsAwake ? DynamicColour : SleepingColour;
    }

    void DrawCollider(IPainter2D painter, Collider2D c, Colour colour) => ColliderOutline.Draw(painter, c, LineWidth, colour);
}
