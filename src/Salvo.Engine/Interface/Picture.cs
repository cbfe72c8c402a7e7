using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A sprite (or a plain rectangle when there is none) drawn into the widget's rectangle: stretched, nine-sliced, or
/// filled to <see cref="FillAmount"/> (health bars, timer rings). The pointer finds pictures unless
/// <see cref="Widget.RaycastTarget"/> is cleared, even fully transparent ones.
/// </summary>
public class Picture : Widget
{
    public Sprite? Sprite;
    public Colour Colour = Colour.White;
    public PictureKind Kind = PictureKind.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0..1 of the picture shown when <see cref="Kind"/> is <see cref="PictureKind.Filled"/>.</summary>
    public float FillAmount = 1f;
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's proportions, centred in the rectangle (not for sliced pictures).</summary>
    public bool PreserveAspect;

    // Set by an interactive widget that uses this picture to show its state.
    internal Colour StateTint = Colour.White;
    internal Sprite? StateSprite;
    bool warnedRadial;

    public Picture() { RaycastTarget = true; }

    /// <summary>The sprite drawn now: the state's sprite when an interactive widget swaps it, else <see cref="Sprite"/>.</summary>
    public Sprite? ShownSprite => StateSprite ?? Sprite;

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        var colour = Faded(Colour * StateTint, args.Alpha);
        if (colour.A <= 0.001f) return;
        var rect = args.Rect;
        var sprite = ShownSprite;
        float fill = GameMath.Clamp01(FillAmount);
        if (sprite == null)
        {
            if (Kind == PictureKind.Filled)
            {
                if (FillMethod == FillMethod.Radial360)
                {
                    if (!warnedRadial) { warnedRadial = true; Log.Warning($"The picture on '{Name}' needs a sprite for a radial fill; it is drawn as a bar."); }
                }
                rect = FillMethod == FillMethod.Vertical
                    ? new Rect(rect.X, rect.Y + rect.Height * (1 - fill), rect.Width, rect.Height * fill)
                    : new Rect(rect.X, rect.Y, rect.Width * fill, rect.Height);
                if (fill <= 0) return;
            }
            painter.Rectangle(rect, colour);
            return;
        }
        if (PreserveAspect && Kind != PictureKind.Sliced) rect = Fit(rect, sprite);
        switch (Kind)
        {
            case PictureKind.Sliced:
                painter.SpriteRect(sprite, rect, colour, sliced: true);
                break;
            case PictureKind.Filled:
                if (fill > 0) painter.SpriteFilled(sprite, rect, colour, FillMethod, fill, FillClockwise);
                break;
            default:
                float turn = Transform.EulerAngles.Z;
                if (MathF.Abs(turn) > 0.01f && sprite.Size.X > 0 && sprite.Size.Y > 0)
                {
                    // Turned pictures (spinners) turn about the sprite's pivot.
                    var at = new Vector2(rect.X + rect.Width * sprite.Pivot.X, rect.Y + rect.Height * (1 - sprite.Pivot.Y));
                    painter.Sprite(sprite, at, rect.Size / sprite.Size, turn, colour);
                }
                else painter.SpriteRect(sprite, rect, colour);
                break;
        }
    }

    static Rect Fit(Rect rect, Sprite sprite)
    {
        float sw = sprite.Source.Width, sh = sprite.Source.Height;
        if (sw <= 0 || sh <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float k = MathF.Min(rect.Width / sw, rect.Height / sh);
        var size = new Vector2(sw * k, sh * k);
        return Rect.FromCenter(rect.Center, size);
    }
}
