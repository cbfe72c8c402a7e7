/*
 * Turns sprite, shape, text and clip requests into Raylib calls for whichever drawing space is
 * current. A pass starts with Begin, which stores the space that every position, size and line
 * width is mapped through, and finishes with End, which releases clipping; GameRenderer runs a
 * world pass and then a canvas pass each frame. Sprites take their uploaded texture from the
 * TextureStore, with borders cut by NineSlice and radial fills shaped by RadialFill. Text goes
 * through the raster cache of TextSupport, or through Raylib's default font when there is no
 * cache. The clip stack holds pixel rectangles, so it belongs to the pass it was filled in.
 */
using System.Numerics;
using Raylib_cs;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using DText = Salvo.Desktop.Text;
using EngineTextAlign = Salvo.Engine.Rendering.TextAlign;
using EngineTextStyle = Salvo.Engine.Rendering.TextStyle;
using Rect = Salvo.Engine.Mathematics.Rect;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Draws what components ask for with Raylib, into whatever target is bound (the game's render texture). Every call
/// is mapped through the current <see cref="PainterSpace"/>: world units under the camera, or canvas pixels.
/// Same-texture quads in a row go out as one batch, which is why the world pass sorts by texture where it can.
/// </summary>
public sealed class RaylibPainter : IPainter2D
{
    /// <summary>
    /// Also the length of the clips array; pushes beyond it are counted but neither stored nor
    /// applied.
    /// </summary>
    const int MaxClipDepth = 32;
    /// <summary>
    /// Limits the draws one long, thin sprite line can cost; past it the tiles are lengthened
    /// instead of multiplied.
    /// </summary>
    const int MaxLineTiles = 256;
    const int MaxRevealBands = 32;

    readonly TextureStore textures;
    readonly TextSupport text;
    readonly Rect[] clips = new Rect[MaxClipDepth];
    /// <summary>
    /// Number of pushes still open, including ignored ones, so it can exceed MaxClipDepth while
    /// clips holds just the first 32.
    /// </summary>
    int clipDepth;
    /// <summary>
    /// Stays set for the painter's lifetime, so the nesting warning is logged once and not every
    /// frame.
    /// </summary>
    bool clipOverflowReported;
    /// <summary>
    /// Until the first Begin this is the default value, whose scales are zero, so nothing can be
    /// mapped to pixels before then.
    /// </summary>
    PainterSpace space;
    bool worldSpace;

    public RaylibPainter(TextureStore textures, TextSupport text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>
    /// In units of the current space: the camera's world rectangle in the world pass, the reference
    /// canvas in the interface pass.
    /// </summary>
    public Rect Visible => space.Visible;
    public PainterSpace Space => space;
    /// <summary>Primitives drawn since <see cref="ResetCounters"/>.</summary>
    public int Primitives { get; private set; }

    /// <summary>
    /// Begin leaves the counter alone, so the world and canvas passes of one frame add up;
    /// GameRenderer calls this once before both.
    /// </summary>
    public void ResetCounters() => Primitives = 0;

    /// <summary>Starts drawing in world units (true) or canvas pixels (false).</summary>
    public void Begin(in PainterSpace drawingSpace, bool isWorld)
    {
        space = drawingSpace;
        worldSpace = isWorld;
        // Only the count is reset here. Raylib's scissor is switched off by End, so each Begin
        // needs its End before the next one.
        clipDepth = 0;
    }

    /// <summary>Ends the pass; clips left pushed are dropped.</summary>
    public void End()
    {
        // The scissor is Raylib state and would outlive the pass, cutting whatever is drawn next,
        // if a component left a clip pushed.
        if (clipDepth > 0) Raylib.EndScissorMode();
        clipDepth = 0;
    }

    public static Color ToColor(Colour c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    // ---- Sprites ---------------------------------------------------------------------------------------------------
    public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint)
    {
        if (sprite == null) return;
        var g = textures.Get(sprite.Texture);
        if (g == null) return;
        var src = sprite.Source;
        // In the world a sprite's size comes from its pixels per unit; on the canvas one texture
        // pixel is one canvas unit. A 64-pixel-wide sprite at 32 pixels per unit is 2 units wide,
        // which at 40 target pixels per unit gives w = 80.
        float unit = worldSpace ? 1f / sprite.PixelsPerUnit : 1f;
        float w = src.Width * unit * MathF.Abs(scale.X) * space.LengthScale;
        float h = src.Height * unit * MathF.Abs(scale.Y) * space.LengthScale;
        if (w <= 0f || h <= 0f) return;
        bool flipX = scale.X < 0f, flipY = scale.Y < 0f;
        var pivot = sprite.Pivot;
        // The pivot counts up from the sprite's bottom while pixels count down, hence 1 - pivot.Y
        // when not flipped. A flip mirrors the pivot too, so the sprite turns over around its own
        // position: with pivot.X 0.25 and w 40 the origin is 10, and 30 when flipped.
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * w, (flipY ? pivot.Y : 1f - pivot.Y) * h);
        var at = space.ToPixel(position);
        if (sprite.Texture.PointFilter && rotation == 0f)
        {
            // Crisp pixels stay on the pixel grid.
            at = new Vector2(MathF.Round(at.X - origin.X) + origin.X, MathF.Round(at.Y - origin.Y) + origin.Y);
        }
        // Raylib mirrors a texture when the source width or height is negative; the destination
        // size stays positive.
        var source = new Rectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);
        // Raylib puts origin at the destination's X and Y and rotates around it, clockwise on
        // screen for positive degrees; the minus sign makes a positive rotation turn
        // counter-clockwise.
        Raylib.DrawTexturePro(g.Handle, source, new Rectangle(at.X, at.Y, w, h), origin, -rotation, ToColor(tint));
        Primitives++;
    }

    public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false)
    {
        if (sprite == null) return;
        var g = textures.Get(sprite.Texture);
        if (g == null) return;
        var px = space.ToPixel(rect);
        if (px.Width <= 0 || px.Height <= 0) return;
        var color = ToColor(tint);
        var border = sprite.Border;
        if (sliced && border != Vector4.Zero)
        {
            // Nine is the most pieces NineSlice.Cut can write, and it does not check the spans'
            // length itself.
            Span<Rect> src = stackalloc Rect[9];
            Span<Rect> dst = stackalloc Rect[9];
            // Borders are measured in texture pixels, so in the world they go through pixels per
            // unit first, as whole sprites do; this keeps corners at the sprite's natural size
            // whatever the rectangle's.
            float borderScale = worldSpace ? space.LengthScale / sprite.PixelsPerUnit : space.LengthScale;
            int n = NineSlice.Cut(sprite.Source, border, px, borderScale, src, dst);
            for (int i = 0; i < n; i++)
            {
                Raylib.DrawTexturePro(g.Handle, ToRectangle(src[i]), ToRectangle(dst[i]), Vector2.Zero, 0f, color);
                Primitives++;
            }
            return;
        }
        Raylib.DrawTexturePro(g.Handle, ToRectangle(sprite.Source), ToRectangle(px), Vector2.Zero, 0f, color);
        Primitives++;
    }

    public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true)
    {
        if (sprite == null) return;
        // NaN is tested first because Math.Clamp would pass it through, and the check below would
        // not stop it.
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        var g = textures.Get(sprite.Texture);
        if (g == null) return;
        var px = space.ToPixel(rect);
        var src = sprite.Source;
        var color = ToColor(tint);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // Clockwise fills from the left edge, otherwise from the right.
                float dw = px.Width * fill, sw = src.Width * fill;
                // Source and destination are cut by the same fraction from the same side, so the
                // image is uncovered rather than squashed. For px.X 10, width 200 and fill 0.25,
                // dw is 50 and the piece starts at 10, or at 160 when not clockwise.
                float dx = clockwise ? px.X : px.X + px.Width - dw;
                float sx = clockwise ? src.X : src.X + src.Width - sw;
                Raylib.DrawTexturePro(g.Handle, new Rectangle(sx, src.Y, sw, src.Height), new Rectangle(dx, px.Y, dw, px.Height), Vector2.Zero, 0f, color);
                Primitives++;
                break;
            }
            case FillMethod.Vertical:
            {
                // Clockwise fills from the bottom edge, otherwise from the top.
                float dh = px.Height * fill, sh = src.Height * fill;
                // Pixel y grows downwards, so the piece that rises from the bottom edge starts at
                // the bottom minus its height, in the source as in the destination.
                float dy = clockwise ? px.Y + px.Height - dh : px.Y;
                float sy = clockwise ? src.Y + src.Height - sh : src.Y;
                Raylib.DrawTexturePro(g.Handle, new Rectangle(src.X, sy, src.Width, sh), new Rectangle(px.X, dy, px.Width, dh), Vector2.Zero, 0f, color);
                Primitives++;
                break;
            }
            default:
                DrawRadial(g, src, px, fill, clockwise, color);
                break;
        }
    }

    void DrawRadial(GpuTexture g, Rect src, Rect px, float fill, bool clockwise, Color color)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Fan(px, fill, clockwise, fan);
        // Fan returns 0 for a rectangle without width or height, so this also keeps Vertex from
        // dividing by zero.
        if (n < 3) return;
        float tw = g.Handle.Width, th = g.Handle.Height;
        // Each triangle goes out as a quad with its last corner doubled: quads are what sprites use, so the fan
        // joins their batch instead of switching the draw mode (which would also drop the texture).
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        // The limit check above comes first because it may flush the batch, which must not happen
        // amid the fan. It asks for four vertices per triangle: a full turn has 7 points, 5
        // triangles and 20 vertices.
        Rlgl.SetTexture(g.Handle.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            // Raylib wants quads wound one way on screen; the fan's direction depends on the sweep.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) (b, c) = (c, b);
            // The centre stays first, and b and c have been swapped if they ran clockwise on
            // screen; c is sent twice to close the quad.
            Vertex(a, px, src, tw, th);
            Vertex(b, px, src, tw, th);
            Vertex(c, px, src, tw, th);
            Vertex(c, px, src, tw, th);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Primitives++;
    }

    static void Vertex(Vector2 p, Rect px, Rect src, float tw, float th)
    {
        // Maps the point's place within the whole, unfilled rectangle to the same place in the
        // sprite, then to 0..1 of the texture. With px.X 100, px.Width 50, p.X 125, src.X 32,
        // src.Width 64 and tw 256, u is (32 + 0.5 × 64) / 256 = 0.25.
        float u = (src.X + (p.X - px.X) / px.Width * src.Width) / tw;
        float v = (src.Y + (p.Y - px.Y) / px.Height * src.Height) / th;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void SpriteLine(Sprite sprite, Vector2 from, Vector2 to, float width, Colour tint)
    {
        // Unlike the other sprite calls, a missing sprite or texture still draws something here: a
        // plain line in the tint colour.
        if (sprite == null) { Line(from, to, width, tint); return; }
        var g = textures.Get(sprite.Texture);
        if (g == null) { Line(from, to, width, tint); return; }
        var a = space.ToPixel(from);
        var b = space.ToPixel(to);
        var d = b - a;
        float length = d.Length();
        float thick = MathF.Max(1f, width * space.LengthScale);
        // Must come before the divisions below: a zero length would give zero tiles and no
        // direction.
        if (length < 1e-3f) return;
        var src = sprite.Source;
        // One tile keeps the sprite's proportions at the line's thickness.
        float tile = MathF.Max(1f, src.Width * thick / MathF.Max(1f, src.Height));
        // A 64×16 sprite at thickness 8 has 32-pixel tiles, so a 100-pixel line needs ceil(3.125)
        // = 4. When the limit cuts the count, the next line stretches the tiles until 256 of them
        // span the length; otherwise it leaves the tile size as it is.
        int tiles = Math.Min(MaxLineTiles, (int)MathF.Ceiling(length / tile));
        tile = MathF.Max(tile, length / tiles);
        // Taken from pixel positions, which are already y down, so it needs no sign change, unlike
        // the rotation in Sprite.
        float angle = MathF.Atan2(d.Y, d.X) * GameMath.Rad2Deg;
        var dir = d / length;
        var color = ToColor(tint);
        for (int i = 0; i < tiles; i++)
        {
            float start = i * tile;
            float part = MathF.Min(tile, length - start);
            if (part <= 0f) break;
            var at = a + dir * start;
            // The last tile is cut, not squeezed: in the 100-pixel example 4 pixels remain of a
            // 32-pixel tile, so 8 of the 64 source pixels are used.
            var source = new Rectangle(src.X, src.Y, src.Width * part / tile, src.Height);
            Raylib.DrawTexturePro(g.Handle, source, new Rectangle(at.X, at.Y, part, thick), new Vector2(0f, thick * 0.5f), angle, color);
            Primitives++;
        }
    }

    // ---- Shapes ----------------------------------------------------------------------------------------------------
    public void Rectangle(Rect rect, Colour colour)
    {
        var px = space.ToPixel(rect);
        Raylib.DrawRectangleRec(ToRectangle(px), ToColor(colour));
        Primitives++;
    }

    public void RectangleOutline(Rect rect, float thickness, Colour colour)
    {
        var px = space.ToPixel(rect);
        // The one-pixel minimum keeps thin outlines from disappearing when the view is zoomed out
        // or the target is small.
        Raylib.DrawRectangleLinesEx(ToRectangle(px), MathF.Max(1f, thickness * space.LengthScale), ToColor(colour));
        Primitives++;
    }

    public void Line(Vector2 from, Vector2 to, float width, Colour colour)
    {
        Raylib.DrawLineEx(space.ToPixel(from), space.ToPixel(to), MathF.Max(1f, width * space.LengthScale), ToColor(colour));
        Primitives++;
    }

    public void Circle(Vector2 centre, float radius, Colour colour)
    {
        float r = radius * space.LengthScale;
        if (r <= 0f) return;
        // A tiny but positive radius is raised to half a pixel, so a distant dot stays visible;
        // zero or negative radii have already returned.
        Raylib.DrawCircleV(space.ToPixel(centre), MathF.Max(0.5f, r), ToColor(colour));
        Primitives++;
    }

    // ---- Text ------------------------------------------------------------------------------------------------------
    public void Text(string text, Vector2 position, in EngineTextStyle style)
    {
        if (string.IsNullOrEmpty(text) || style.Colour.A <= 0f) return;
        var at = space.ToPixel(position);
        var cache = this.text.Textures;
        if (cache == null)
        {
            DrawBuiltIn(text, at, style);
            return;
        }
        var key = ShapedStyle(style, out var wrap, out var align, out var tint);
        // Counter texts are placed glyph by glyph on one line, so wrapped text has to take the
        // whole-text raster.
        if (wrap == 0f && DText.CounterGlyphs.Covers(text))
        {
            DrawCounter(cache, text, at, key, align, style.Align, tint);
            return;
        }
        var texture = cache.Get(text, key, out var raster, wrap, align);
        if (texture.Id == 0) return;
        float left = at.X - AnchorShift(style.Align, raster.LayoutWidth);
        // The anchor is rounded before the raster's own offset is added, so the layout box starts
        // on a whole pixel.
        Raylib.DrawTextureV(texture, new Vector2(MathF.Round(left) + raster.OffsetX, MathF.Round(at.Y) + raster.OffsetY), tint);
        Primitives++;
    }

    /// <summary>
    /// Text drawn from its raster at the style's size, stretched around its anchor (a size that keeps changing would
    /// otherwise make a raster per frame).
    /// </summary>
    public void TextStretched(string text, Vector2 position, in EngineTextStyle style, float stretch)
    {
        if (string.IsNullOrEmpty(text) || style.Colour.A <= 0f) return;
        var cache = this.text.Textures;
        // Written as a negation so that NaN takes this branch as well.
        if (cache == null || !(stretch > 0f) || !float.IsFinite(stretch))
        {
            Text(text, position, style with { Size = style.Size * stretch });
            return;
        }
        var at = space.ToPixel(position);
        var key = ShapedStyle(style, out var wrap, out var align, out var tint);
        if (wrap == 0f && DText.CounterGlyphs.Covers(text))
        {
            DrawCounter(cache, text, at, key, align, style.Align, tint, stretch);
            return;
        }
        var texture = cache.Get(text, key, out var raster, wrap, align);
        if (texture.Id == 0) return;
        // The shift uses the stretched width, which keeps the anchor fixed: a centred text 80 wide
        // at stretch 1.5 moves left by 60. Nothing is rounded, so a growing text glides instead of
        // jumping by whole pixels.
        float left = at.X - AnchorShift(style.Align, raster.LayoutWidth * stretch);
        var dest = new Rectangle(left + raster.OffsetX * stretch, at.Y + raster.OffsetY * stretch, raster.Width * stretch, raster.Height * stretch);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, raster.Width, raster.Height), dest, Vector2.Zero, 0f, tint);
        Primitives++;
    }

    /// <summary>
    /// The beginning of a text, drawn from the whole text's raster cut to the glyphs shown: a line typing itself out
    /// makes one raster, not one per letter (each a shaping and a drawing of the line, and a hitch when it came).
    /// </summary>
    public void TextPart(string text, int shown, Vector2 position, in EngineTextStyle style)
    {
        if (string.IsNullOrEmpty(text) || shown <= 0 || style.Colour.A <= 0f) return;
        var cache = this.text.Textures;
        if (shown >= text.Length || cache == null)
        {
            // A fully shown text goes through Text, and so takes the same route as one that was
            // never typed out.
            if (shown >= text.Length) Text(text, position, style);
            else DrawBuiltIn(text[..shown], space.ToPixel(position), style);
            return;
        }
        var at = space.ToPixel(position);
        var key = ShapedStyle(style, out var wrap, out var align, out var tint);
        var texture = cache.Get(text, key, out var raster, wrap, align);
        if (texture.Id == 0) return;
        Span<DText.RevealBand> bands = stackalloc DText.RevealBand[MaxRevealBands];
        int n = DText.TextReveal.Bands(raster, text, shown, bands);
        // The shift comes from the whole text's width, so glyphs already shown stay in place as
        // more appear.
        float left = MathF.Round(at.X - AnchorShift(style.Align, raster.LayoutWidth)) + raster.OffsetX;
        float top = MathF.Round(at.Y) + raster.OffsetY;
        for (int i = 0; i < n; i++)
        {
            var b = bands[i];
            Raylib.DrawTextureRec(texture, new Rectangle(b.X, b.Y, b.Width, b.Height), new Vector2(left + b.X, top + b.Y), tint);
            Primitives++;
        }
    }

    /// <summary>
    /// A changing number, one character raster after the other: a new value rasterises nothing new (a whole-text raster
    /// per value cost ~1.7 ms each and a hitch when two came in one frame).
    /// </summary>
    void DrawCounter(DText.TextTextureCache cache, string text, Vector2 at, in DText.TextStyle key, DText.TextAlign align, EngineTextAlign anchor, Color tint, float stretch = 1f)
    {
        // The full width is needed before the first glyph is drawn, since centred and
        // right-aligned numbers start to the left of the anchor.
        float x = at.X - AnchorShift(anchor, DText.CounterGlyphs.Width(cache.Cache, text, key, align, out _) * stretch);
        float top = MathF.Round(at.Y);
        foreach (char c in text)
        {
            var texture = cache.Get(DText.CounterGlyphs.Of(c), key, out var raster, 0f, align);
            if (texture.Id != 0)
            {
                // Rounding applies to the drawn position and not to x itself, so errors do not add
                // up: glyphs 10.4 wide start at 0, 10.4 and 20.8 and are drawn at 0, 10 and 21.
                if (stretch == 1f) Raylib.DrawTextureV(texture, new Vector2(MathF.Round(x) + raster.OffsetX, top + raster.OffsetY), tint);
                else
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, raster.Width, raster.Height),
                        new Rectangle(x + raster.OffsetX * stretch, at.Y + raster.OffsetY * stretch, raster.Width * stretch, raster.Height * stretch), Vector2.Zero, 0f, tint);
                Primitives++;
            }
            x += raster.LayoutWidth * stretch;
        }
    }

    public Vector2 MeasureText(string text, in EngineTextStyle style)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        // Layouts are measured in target pixels and divided by this to return units of the current
        // space, so the result depends on the last Begin. The minimum avoids dividing by zero.
        float scale = MathF.Max(1e-6f, space.LengthScale);
        var cache = this.text.Textures;
        if (cache == null)
        {
            float size = PixelSize(style);
            // Size and spacing must match those in DrawBuiltIn, or measured and drawn widths drift
            // apart.
            var m = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f);
            return m / scale;
        }
        var key = ShapedStyle(style, out var wrap, out var align, out _);
        if (wrap == 0f && DText.CounterGlyphs.Covers(text))
        {
            float w = DText.CounterGlyphs.Width(cache.Cache, text, key, align, out float h);
            return new Vector2(w, h) / scale;
        }
        // Asks for the raster alone, with the key, wrap and alignment that Text would use, so
        // measuring agrees with drawing.
        var raster = cache.Cache.Get(text, key, wrap, align);
        return new Vector2(raster.LayoutWidth, raster.LayoutHeight) / scale;
    }

    float PixelSize(in EngineTextStyle style)
    {
        // An unusable size falls back to DefaultSize in target pixels; it is divided by the scale
        // here because the return line multiplies by it. For a size of 20 at scale 1.13, 22.6 is
        // rounded to 22.5.
        float size = style.Size > 0f && float.IsFinite(style.Size) ? style.Size : DText.TextRasterizer.DefaultSize / space.LengthScale;
        // Quarter-pixel steps keep a window being resized from filling the cache with near-identical sizes.
        return MathF.Max(1f, MathF.Round(size * space.LengthScale * 4f) / 4f);
    }

    /// <summary>
    /// The style the rasterizer draws. Plain text is drawn white and tinted, so a text fading out reuses one raster;
    /// outlined text keeps its colours and only its alpha is applied as a tint.
    /// </summary>
    DText.TextStyle ShapedStyle(in EngineTextStyle style, out float wrap, out DText.TextAlign align, out Color tint)
    {
        float size = PixelSize(style);
        wrap = style.WrapWidth > 0f ? style.WrapWidth * space.LengthScale : 0f;
        align = style.Align switch
        {
            EngineTextAlign.Centre => DText.TextAlign.Center,
            EngineTextAlign.Right => DText.TextAlign.Right,
            _ => DText.TextAlign.Left,
        };
        var c = style.Colour;
        if (style.OutlineWidth > 0f && style.Outline.A > 0f)
        {
            var o = style.Outline;
            // The outline's alpha is kept relative to the text's, which the tint applies: a label fading out fades
            // both alike, and its raster stays the same (with the faded alpha in it, every frame of a fade made one).
            float outlineAlpha = c.A > 0f ? MathF.Min(1f, o.A / c.A) : o.A;
            // With text alpha 0.5 and outline alpha 0.25 the raster holds 0.5, and the tint's 0.5
            // brings it back to 0.25. An outline more opaque than its text is capped at 1 and so
            // ends up at the text's alpha.
            var s = new DText.TextStyle(size, DText.TextColor.FromFloats(c.R, c.G, c.B)) { Bold = style.Bold }
                .WithOutline(style.OutlineWidth * space.LengthScale, DText.TextColor.FromFloats(o.R, o.G, o.B, outlineAlpha));
            // White leaves the raster's two colours unchanged, and the text's alpha fades them
            // together.
            tint = new Color((byte)255, (byte)255, (byte)255, ToColor(c).A);
            return s;
        }
        tint = ToColor(c);
        return new DText.TextStyle(size, DText.TextColor.White) { Bold = style.Bold };
    }

    void DrawBuiltIn(string text, Vector2 at, in EngineTextStyle style)
    {
        float size = PixelSize(style);
        var font = Raylib.GetFontDefault();
        var measure = Raylib.MeasureTextEx(font, text, size, size / 10f);
        float left = at.X - AnchorShift(style.Align, measure.X);
        Raylib.DrawTextEx(font, text, new Vector2(left, at.Y), size, size / 10f, ToColor(style.Colour));
        Primitives++;
    }

    static float AnchorShift(EngineTextAlign align, float width) => align switch
    {
        EngineTextAlign.Centre => width * 0.5f,
        EngineTextAlign.Right => width,
        _ => 0f,
    };

    // ---- Clipping --------------------------------------------------------------------------------------------------
    public void PushClip(Rect rect)
    {
        var px = space.ToPixel(rect);
        if (clipDepth >= MaxClipDepth)
        {
            if (!clipOverflowReported) { clipOverflowReported = true; Log.Warning($"Clips nested deeper than {MaxClipDepth}; the deeper ones are ignored."); }
            // Ignored pushes are still counted so that their pops pair up with them and do not
            // remove an outer clip.
            clipDepth++;
            return;
        }
        // Each stored clip is already cut by its parent, so a nested clip can only narrow the
        // area, and a pop needs just the one entry below.
        if (clipDepth > 0) px = Intersect(px, clips[clipDepth - 1]);
        clips[clipDepth++] = px;
        Scissor(px);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        // Still at or above the limit after the decrement means the popped clip was an ignored
        // one, so the scissor in force is already right.
        if (clipDepth >= MaxClipDepth) return;
        if (clipDepth == 0) Raylib.EndScissorMode();
        else Scissor(clips[Math.Min(clipDepth, MaxClipDepth) - 1]);
    }

    public int ClipDepth => clipDepth;

    static void Scissor(Rect px)
    {
        int x = (int)MathF.Floor(px.X), y = (int)MathF.Floor(px.Y);
        // The edges are rounded outwards so partly covered pixels are kept: X 10.6 with width 5
        // ends at 15.6, giving x = 10 and w = 6.
        int w = Math.Max(0, (int)MathF.Ceiling(px.X + px.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(px.Y + px.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give zero size instead of a negative one: 0..10 and 20..30
        // yield a width of 0 at 20.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
