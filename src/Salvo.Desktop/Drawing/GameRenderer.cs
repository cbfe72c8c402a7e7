using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Window;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Draws a game frame — the world under the main camera, then the interface canvas on top, then the overlay. When the
/// picture fills the window (a 16:9 window: the canvas size or a multiple of it) it is drawn straight onto the
/// window's back buffer; a window of another shape gets its picture drawn into a render texture the size of the
/// letterboxed picture, which is then put between the bars. The texture and its copy cost a good part of a busy
/// frame under a software renderer, so they are kept for the letterbox only.
/// </summary>
public sealed class GameRenderer : IDisposable
{
    /// <summary>Set to 1 to draw through the render texture at every window size (to compare the two paths).</summary>
    public const string TextureVariable = "SALVO_RENDER_TEXTURE";

    readonly TextureStore textures = new();
    readonly TextSupport text = new();
    readonly RaylibPainter painter;
    readonly DrawList drawList = new();
    readonly HashSet<IWorldDrawable> failed = new(ReferenceEqualityComparer.Instance);
    RenderTexture2D target;
    bool hasTarget;
    readonly bool alwaysTexture = Environment.GetEnvironmentVariable(TextureVariable) == "1";

    public GameRenderer()
    {
        painter = new RaylibPainter(textures, text);
    }

    public DebugOverlay Overlay { get; } = new();
    public TextureStore Textures => textures;
    public TextSupport Text => text;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int LastDrawables { get; private set; }
    public int LastPrimitives { get; private set; }
    /// <summary>Frame time shown by the overlay, set by the host.</summary>
    public double FrameSeconds { get; set; }
    /// <summary>The picture is drawn straight onto the window (no render texture).</summary>
    public bool Direct { get; private set; }

    /// <summary>
    /// Picks the way of drawing for the window: straight onto it when the picture fills it, else into a render
    /// texture of the picture's size. True when the surface changed (the picture must be drawn again).
    /// </summary>
    public bool EnsureSize(in Letterbox box)
    {
        bool fills = box.X == 0 && box.Y == 0 && box.Width == box.WindowWidth && box.Height == box.WindowHeight;
        if (fills && !alwaysTexture)
        {
            bool changed = !Direct || Width != box.Width || Height != box.Height;
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            hasTarget = false;
            Direct = true;
            Width = box.Width;
            Height = box.Height;
            return changed;
        }
        bool was = Direct;
        Direct = false;
        return EnsureTexture(box.Width, box.Height) || was;
    }

    /// <summary>Makes the render texture match the picture size; true when it had to be made anew.</summary>
    bool EnsureTexture(int width, int height)
    {
        width = Math.Max(16, width);
        height = Math.Max(9, height);
        if (hasTarget && width == Width && height == Height) return false;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = target.Id != 0;
        if (!hasTarget) Log.Error($"The {width}×{height} drawing surface could not be made.");
        Width = width;
        Height = height;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Draws the current state of the game into the render texture, or onto the window when drawing
    /// straight (call between BeginDrawing and EndDrawing).</summary>
    public void Render()
    {
        if (!hasTarget && !Direct) return;
        painter.ResetCounters();
        if (!Direct) Raylib.BeginTextureMode(target);
        // Colour blends as usual; alpha accumulates toward opaque so the picture (and its screenshots) stays solid.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        var camera = SceneCamera.Main;
        var background = camera?.BackgroundColour ?? Colour.Black;
        Raylib.ClearBackground(RaylibPainter.ToColor(background.WithAlpha(1f)));
        if (camera != null) DrawWorld(camera);
        else LastDrawables = 0;

        painter.Begin(PainterSpace.Canvas(Width, Height), isWorld: false);
        GameLoop.DrawInterface(painter);
        Overlay.DrawReadout(painter, FrameSeconds, LastDrawables, painter.Primitives);
        painter.End();

        Raylib.EndBlendMode();
        if (!Direct) Raylib.EndTextureMode();
        LastPrimitives = painter.Primitives;
    }

    void DrawWorld(SceneCamera camera)
    {
        painter.Begin(PainterSpace.World(camera.ViewRect, Width, Height), isWorld: true);
        drawList.Collect();
        var items = drawList.Items;
        LastDrawables = items.Length;
        for (int i = 0; i < items.Length; i++)
        {
            var d = items[i].Drawable;
            try { d.Draw(painter); }
            catch (Exception ex)
            {
                // Reported once per drawable; it keeps being tried, so one bad frame does not hide it for good.
                if (failed.Add(d)) Log.Error($"{d.GetType().Name} on '{(d as Component)?.SceneObject?.Name}' failed to draw: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Overlay.DrawWorld(painter);
        painter.End();
        if (failed.Count > 256) failed.Clear();
    }

    /// <summary>
    /// Draws each texture held, not drawn this way before, once, fully transparent, in a corner of the window with the
    /// game's blending (call when a scene has loaded, before its first frame). A software renderer builds its drawing
    /// code for each texture's format and filtering the first time it is drawn: done here, while the scene loads, and not
    /// in the frame where the sprite first comes into view.
    /// </summary>
    public void WarmUp()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var unseen = new Color((byte)255, (byte)255, (byte)255, (byte)0);
        var corner = new Rectangle(0, 0, 2, 2);
        foreach (var g in textures.Loaded)
        {
            if (g.Failed || g.Handle.Id == 0 || !warmed.Add(g.Handle.Id)) continue;
            Raylib.DrawTexturePro(g.Handle, corner, corner, Vector2.Zero, 0f, unseen);
        }
        if (warmed.Add(0)) Raylib.DrawRectangleRec(corner, unseen);
        Raylib.EndBlendMode();
    }

    readonly HashSet<uint> warmed = new();

    /// <summary>Puts the last rendered picture on the window inside the letterbox (call between BeginDrawing and
    /// EndDrawing); a picture drawn straight onto the window is there already.</summary>
    public void Present(in Letterbox box)
    {
        if (Direct) return;
        Raylib.ClearBackground(Color.Black);
        if (!hasTarget) return;
        var source = new Rectangle(0, 0, Width, -Height); // render textures are stored upside down
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Saves the last rendered picture as a PNG (call before EndDrawing: a picture drawn straight is read
    /// back from the window's back buffer). Reports and returns false on failure.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!hasTarget && !Direct) { Log.Error("There is no picture to save yet."); return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex)
        {
            Log.Error($"Screenshot folder for '{path}' could not be made: {ex.Message}");
            return false;
        }
        Image image;
        if (Direct)
        {
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
        }
        else
        {
            image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to '{path}'.");
        else Log.Error($"Screenshot '{path}' could not be written.");
        return ok;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        text.Dispose();
        textures.Dispose();
    }
}
