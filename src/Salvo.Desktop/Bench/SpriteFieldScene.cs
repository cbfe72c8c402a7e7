using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Drawing;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using EngineTexture = Salvo.Engine.Rendering.Texture;
using Rect = Salvo.Engine.Mathematics.Rect;

namespace Salvo.Desktop.Bench;

/// <summary>
/// A scene made for measuring the window: thousands of moving sprites from the game's sheets over several sorting
/// layers, a few particle emitters, lasers and a line of text, under a gently shaking camera. Open it with
/// <c>--scene SpriteField</c>; SALVO_BENCH_SPRITES sets the number of sprites (2000 by default).
/// </summary>
public static class SpriteFieldScene
{
    public const string Name = "SpriteField";
    const string CountVariable = "SALVO_BENCH_SPRITES";
    public const string SpritesOnlyVariable = "SALVO_BENCH_SPRITES_ONLY";

    public static bool Wants(string? scene) => scene == Name && Scenes.FindEntry(Name) == null;

    /// <summary>
    /// Reads the variable anew on each call. Unset, "0", "-5", "2,000" or a number too large for an
    /// int all give 2000, while 500000 is cut to 200000.
    /// </summary>
    public static int SpriteCount
    {
        get
        {
            var v = Environment.GetEnvironmentVariable(CountVariable);
            return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? Math.Min(n, 200_000) : 2000;
        }
    }

    /// <summary>
    /// True when SALVO_BENCH_SPRITES_ONLY=1: only the moving sprites under a still camera, what the plain comparison
    /// program (<see cref="PlainSpriteField"/>) draws too.
    /// </summary>
    public static bool SpritesOnly => Environment.GetEnvironmentVariable(SpritesOnlyVariable) == "1";

    public static void Register(TextureStore textures)
    {
        Scenes.Register(Name, scene => Build(scene, textures));
    }

    static void Build(Scene scene, TextureStore textures)
    {
        var sprites = SpriteFieldLayout.GatherSprites();
        if (sprites.Count == 0) sprites = MakeStandInSprites(textures);

        var cameraObject = SceneObject.Create("Main Camera", scene);
        cameraObject.Tag = SceneCamera.MainTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<SceneCamera>();
        camera.OrthographicSize = SpriteFieldLayout.OrthographicSize;
        camera.BackgroundColour = SpriteFieldLayout.Background;
        // Read once, so that the camera's tremor and the early return below follow the same
        // answer.
        bool spritesOnly = SpritesOnly;
        if (!spritesOnly) cameraObject.AddComponent<Tremor>();

        foreach (var f in SpriteFieldLayout.Make(SpriteCount, sprites.Count))
        {
            var o = SceneObject.Create("Sprite", scene);
            o.Transform.Position = new Vector3(f.Start.X, f.Start.Y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[f.SpriteIndex];
            // The layout's orders run from 0 to 3, which leaves the crowd below the sparks at 10
            // and the lasers at 12.
            r.SortingOrder = f.Order;
            r.FlipX = f.FlipX;
            r.Color = f.Tint;
            var d = o.AddComponent<Drifter>();
            d.Radius = f.Radius;
            d.Speed = f.Speed;
            d.Phase = f.Phase;
            d.Spin = f.Spin;
        }
        if (spritesOnly) return;

        float halfWidth = camera.HalfWidth, halfHeight = camera.HalfHeight;
        for (int i = 0; i < 4; i++)
        {
            var o = SceneObject.Create("Sparks", scene);
            // Spaces the four emitters evenly at -0.6, -0.2, 0.2 and 0.6 of the half width.
            o.Transform.Position = new Vector3(-halfWidth * 0.6f + i * halfWidth * 0.4f, -halfHeight * 0.5f, 0);
            var e = o.AddComponent<ParticleEmitter>();
            e.MaxParticles = 300;
            // At 120 a second and at most 1.2 seconds of life, about 144 particles are alive at
            // once, well under the limit of 300. Raising either figure far enough makes the limit
            // decide the load.
            e.EmissionRate = 120f;
            e.LifetimeMin = 0.6f; e.LifetimeMax = 1.2f;
            e.SpeedMin = 2f; e.SpeedMax = 5f;
            e.SpreadAngle = 70f;
            e.Gravity = 6f;
            e.StartSizeMin = 0.05f; e.StartSizeMax = 0.1f;
            e.Stretch = 0.04f;
            e.StartColour = new Colour(1f, 0.9f, 0.4f);
            e.EndColour = new Colour(1f, 0.3f, 0.1f, 0f);
            e.SortingOrder = 10;
        }

        for (int i = 0; i < 3; i++)
        {
            var o = SceneObject.Create("Laser", scene);
            var line = o.AddComponent<LineRenderer>();
            line.Width = 0.06f;
            line.StartColour = new Colour(1f, 0.2f, 0.2f);
            line.EndColour = new Colour(1f, 0.8f, 0.8f, 0.4f);
            // The lines are parallel and fall to the right by 0.3 of the half height: from 0.6 to
            // 0.3, from 0.3 to 0, and from 0 to -0.3.
            line.SetPositions(new[] { new Vector3(-halfWidth, halfHeight * (0.6f - i * 0.3f), 0), new Vector3(halfWidth, halfHeight * (0.3f - i * 0.3f), 0) });
            line.SortingOrder = 12;
        }

        SceneObject.Create("Caption", scene).AddComponent<FieldCaption>();
    }

    /// <summary>When the game's sheets are missing: sixteen coloured tiles drawn into one texture.</summary>
    static List<Sprite> MakeStandInSprites(TextureStore textures)
    {
        // Four by four cells of 64 pixels make a 256 pixel square. The upload below needs the
        // window's graphics context, so the window must be open before this runs.
        const int cell = 64, size = cell * 4;
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        var rng = new Rng(99);
        for (int i = 0; i < 16; i++)
        {
            int x = i % 4 * cell, y = i / 4 * cell;
            var c = new Color((byte)rng.Range(60, 256), (byte)rng.Range(60, 256), (byte)rng.Range(60, 256), (byte)255);
            // With four cells to a row, even numbers fall in the first and third columns, which
            // get discs; the other two get squares. Both shapes stay inside their cell, leaving a
            // clear margin between neighbours.
            if (i % 2 == 0) Raylib.ImageDrawCircle(ref image, x + cell / 2, y + cell / 2, cell / 2 - 4, c);
            else Raylib.ImageDrawRectangle(ref image, x + 6, y + 6, cell - 12, cell - 12, c);
        }
        var handle = Raylib.LoadTextureFromImage(image);
        // The pixels have been uploaded by now, so the copy in main memory can go; the texture
        // handle does not depend on it.
        Raylib.UnloadImage(image);
        var texture = new EngineTexture("generated/sprite-field", size, size);
        // Pairs the engine's texture object with the uploaded handle. The sprites below refer to
        // the object only, so without this step nothing would link them to these pixels.
        textures.Adopt(texture, handle);
        var list = new List<Sprite>();
        // Uses the same cell arithmetic as the drawing loop, so sprite i shows tile i. At 100
        // pixels per unit each is 0.64 units wide, turning about its centre.
        for (int i = 0; i < 16; i++)
            list.Add(new Sprite($"stand-in {i}", texture, new Rect(i % 4 * cell, i / 4 * cell, cell, cell), new Vector2(0.5f, 0.5f), 100f));
        return list;
    }
}
