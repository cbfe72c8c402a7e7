/*
 * Fills a scene with fixed objects whose places, colours and sizes are constants, so one
 * screenshot can be held against another. Register hands Build to Scenes under Name, and Build
 * receives the scene to fill. It sets up the tagged camera first, then a row of sprites through
 * Place, and then the laser, fountain, trigger circle and the two check components. Place returns
 * the object it made so that Build can add to it, as it does for the turned sprite.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>
/// A still scene that shows every kind of drawing once, for checking a screenshot by eye: sprites with pivots (dots),
/// flips, turns, tints and scale; a laser and a particle fountain in the world; nine-sliced panels, the three fills,
/// a clip, and text in its three alignments on the canvas. Open it with <c>--scene PainterCheck</c>.
/// </summary>
public static class PainterCheckScene
{
    public const string Name = "PainterCheck";

    /// <summary>
    /// An entry already listed under this name makes this false, so a caller that asks first does
    /// not register the scene twice.
    /// </summary>
    public static bool Wants(string? scene) => scene == Name && Scenes.FindEntry(Name) == null;

    public static void Register() => Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cameraObject = SceneObject.Create("Main Camera", scene);
        cameraObject.Tag = SceneCamera.MainTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<SceneCamera>();
        camera.BackgroundColour = new Colour(0.2f, 0.26f, 0.34f);

        // Falls back to the first sprite of the sheet when the named one gives null. If both are
        // null only the sprite row is left out; everything after it is still built.
        var soldier = Resources.Load<Sprite>("commando/pistol_idle_0") ?? FirstOf("commando");
        if (soldier != null)
        {
            Place(scene, soldier, new Vector3(-7, 0, 0), Vector3.Zero, Vector3.One, Colour.White, flip: false);
            Place(scene, soldier, new Vector3(-4.5f, 0, 0), Vector3.Zero, Vector3.One, Colour.White, flip: true);
            var turned = Place(scene, soldier, new Vector3(-2, 0, 0), new Vector3(0, 0, 45), Vector3.One, Colour.White, flip: false);
            var body = turned.AddComponent<BoxCollider2D>();
            body.Size = new Vector2(0.6f, 1.4f);
            body.Offset = new Vector2(0f, 0.7f);
            // A half turn about Y maps x to -x, so this copy is mirrored by its transform while
            // FlipX stays false, for comparison with the flipped one.
            Place(scene, soldier, new Vector3(0.5f, 0, 0), new Vector3(0, 180, 0), Vector3.One, new Colour(1f, 0.45f, 0.45f), flip: false);
            Place(scene, soldier, new Vector3(4, 0, 0), Vector3.Zero, new Vector3(2, 2, 1), Colour.White, flip: false);
        }

        var laser = SceneObject.Create("Laser", scene).AddComponent<LineRenderer>();
        laser.SetPositions(new[] { new Vector3(-8, 3.5f, 0), new Vector3(-3, 2.5f, 0), new Vector3(2, 3.5f, 0) });
        laser.StartWidth = 0.25f;
        laser.EndWidth = 0.05f;
        laser.StartColour = new Colour(0.2f, 1f, 0.4f);
        laser.EndColour = new Colour(0.2f, 0.6f, 1f);

        var fountain = SceneObject.Create("Fountain", scene);
        fountain.Transform.Position = new Vector3(6.5f, -4.5f, 0);
        var e = fountain.AddComponent<ParticleEmitter>();
        e.Seed = 5;
        e.EmissionRate = 80f;
        e.SpreadAngle = 40f;
        e.SpeedMin = 3f; e.SpeedMax = 6f;
        e.Gravity = 5f;
        e.LifetimeMin = 1f; e.LifetimeMax = 1.6f;
        e.StartSizeMin = 0.15f; e.StartSizeMax = 0.3f;
        e.EndSizeFactor = 0.2f;
        e.StartColour = new Colour(1f, 0.85f, 0.3f);
        e.EndColour = new Colour(1f, 0.2f, 0.1f, 0f);
        e.SortingOrder = 5;

        var zone = SceneObject.Create("Trigger zone", scene);
        // The circle spans y from -4.2 to -1.8, so the fountain's source at -4.5 lies just below
        // it.
        zone.Transform.Position = new Vector3(6.5f, -3f, 0);
        var circle = zone.AddComponent<CircleCollider2D>();
        circle.Radius = 1.2f;
        circle.IsTrigger = true;

        SceneObject.Create("Canvas check", scene).AddComponent<CanvasCheck>();
        SceneObject.Create("Sound check", scene).AddComponent<SoundCheck>();
    }

    /// <summary>
    /// Gives null both when the sheet is missing and when it holds no sprites.
    /// </summary>
    static Sprite? FirstOf(string sheet)
    {
        var atlas = Resources.Load<SpriteAtlas>(sheet);
        return atlas?.Sprites.Values.FirstOrDefault();
    }

    static SceneObject Place(Scene scene, Sprite sprite, Vector3 position, Vector3 euler, Vector3 scale, Colour tint, bool flip)
    {
        var o = SceneObject.Create("Sprite", scene);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        r.FlipX = flip;
        // The dot is an object of its own, not a child, so the sprite's turn and scale cannot move
        // or stretch it. The step of -0.1 in z brings it nearer the camera at z -10.
        var dot = SceneObject.Create("Pivot", scene);
        dot.Transform.Position = position + new Vector3(0, 0, -0.1f);
        dot.AddComponent<PivotDot>();
        return o;
    }
}
