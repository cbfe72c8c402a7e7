using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Window;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>
/// The yardstick for the sprite field: the same sprites (same sheets, source rectangles, tints, order, blending and
/// drift) drawn by a plain Raylib loop — one DrawTexturePro per sprite straight onto the window, no scene, no
/// components, no draw list. Run with <c>--scene PlainSpriteField --frames N</c> (SALVO_BENCH_SPRITES sets the
/// count); it prints the same "window: … frames per second" line as the game, so the two can be set side by side
/// against <c>SALVO_BENCH_SPRITES_ONLY=1 --scene SpriteField</c>. The engine is used only to read the sheets.
/// </summary>
public static class PlainSpriteField
{
    public const string Name = "PlainSpriteField";
    const float Step = 1f / 60f;

    /// <summary>What one sprite needs at draw time, worked out once.</summary>
    struct Item
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Vector2 Start, Origin;
        public float Width, Height;
        public Color Tint;
        public bool Snap;
        public float Radius, Speed, Phase, Spin, Angle;
    }

    public static int Run(CommandLine options)
    {
        if (options.Frames < 0)
        {
            Console.Error.WriteLine($"--scene {Name} is a benchmark: give it --frames N.");
            return 2;
        }
        var sprites = SpriteFieldLayout.GatherSprites();
        if (sprites.Count == 0)
        {
            Console.Error.WriteLine($"{Name}: none of the sprite field's sheets could be read from '{Resources.ContentRoot}'.");
            return 1;
        }
        var field = SpriteFieldLayout.Make(SpriteFieldScene.SpriteCount, sprites.Count);
        var drawOrder = SpriteFieldLayout.DrawOrder(field, sprites);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A 16:9 window of another size (--width/--height) shows the same view scaled, as the game's would.
        int width = options.Width ?? ReferenceCanvas.Width, height = options.Height ?? ReferenceCanvas.Height;
        Raylib.InitWindow(width, height, WindowSession.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var handles = new Dictionary<Salvo.Engine.Rendering.Texture, Texture2D>();
        try
        {
            // Pixels per world unit: the camera's view filling the window's height.
            float scale = Raylib.GetScreenHeight() / (2f * SpriteFieldLayout.HalfHeight);
            var items = Prepare(field, drawOrder, sprites, handles, scale);
            return Loop(items, scale, options.Frames, options.Screenshot);
        }
        finally
        {
            foreach (var h in handles.Values) if (h.Id != 0) Raylib.UnloadTexture(h);
            Raylib.CloseWindow();
        }
    }

    static Item[] Prepare(FieldSprite[] field, int[] drawOrder, List<Sprite> sprites, Dictionary<Salvo.Engine.Rendering.Texture, Texture2D> handles, float scale)
    {
        var items = new Item[drawOrder.Length];
        for (int k = 0; k < drawOrder.Length; k++)
        {
            var f = field[drawOrder[k]];
            var sprite = sprites[f.SpriteIndex];
            if (!handles.TryGetValue(sprite.Texture, out var handle))
            {
                handle = Raylib.LoadTexture(Resources.ContentPath(sprite.Texture.Path));
                if (handle.Id == 0) Console.Error.WriteLine($"{Name}: texture '{sprite.Texture.Path}' could not be read; its sprites are not drawn.");
                else Raylib.SetTextureFilter(handle, sprite.Texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
                handles[sprite.Texture] = handle;
            }
            var src = sprite.Source;
            float w = src.Width / sprite.PixelsPerUnit * scale, h = src.Height / sprite.PixelsPerUnit * scale;
            var (r, g, b, a) = f.Tint.ToBytes();
            items[k] = new Item
            {
                Texture = handle,
                // A flipped sprite reads its rectangle backwards and turns about the mirrored pivot.
                Source = new Rectangle(src.X, src.Y, f.FlipX ? -src.Width : src.Width, src.Height),
                Origin = new Vector2((f.FlipX ? 1f - sprite.Pivot.X : sprite.Pivot.X) * w, (1f - sprite.Pivot.Y) * h),
                Width = w,
                Height = h,
                Tint = new Color(r, g, b, a),
                Snap = sprite.Texture.PointFilter,
                Start = f.Start,
                Radius = f.Radius,
                Speed = f.Speed,
                Phase = f.Phase,
                Spin = f.Spin,
            };
        }
        return items;
    }

    static int Loop(Item[] items, float scale, int frames, string? screenshot)
    {
        float offsetX = SpriteFieldLayout.HalfWidth * scale, offsetY = SpriteFieldLayout.HalfHeight * scale;
        var (br, bg, bb, _) = SpriteFieldLayout.Background.ToBytes();
        var background = new Color(br, bg, bb, (byte)255);
        var stats = new FrameStats(60, keepAll: true);
        var watch = Stopwatch.StartNew();
        double last = 0;
        float time = 0f;
        int exitCode = 0;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            double now = watch.Elapsed.TotalSeconds;
            if (frame > 0) stats.Add(now - last);
            last = now;
            time += Step;

            Raylib.BeginDrawing();
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Raylib.ClearBackground(background);
            for (int i = 0; i < items.Length; i++)
            {
                ref var it = ref items[i];
                var drift = Drifter.Offset(time, it.Radius, it.Speed, it.Phase);
                float x = (it.Start.X + drift.X) * scale + offsetX;
                float y = -(it.Start.Y + drift.Y) * scale + offsetY;
                if (it.Spin != 0f) it.Angle += it.Spin * Step;
                if (it.Snap && it.Angle == 0f)
                {
                    x = MathF.Round(x - it.Origin.X) + it.Origin.X;
                    y = MathF.Round(y - it.Origin.Y) + it.Origin.Y;
                }
                Raylib.DrawTexturePro(it.Texture, it.Source, new Rectangle(x, y, it.Width, it.Height), it.Origin, -it.Angle, it.Tint);
            }
            Raylib.EndBlendMode();
            if (frame == frames - 1 && screenshot != null && !SaveScreenshot(screenshot)) exitCode = 1;
            Raylib.EndDrawing();
        }
        Console.WriteLine(stats.Summary("window"));
        return exitCode;
    }

    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Screenshot '{path}' could not be written.");
        return ok;
    }
}
