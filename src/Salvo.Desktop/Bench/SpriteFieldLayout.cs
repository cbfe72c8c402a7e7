using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>One sprite of the sprite field: where it starts, what it shows and how it drifts.</summary>
public readonly record struct FieldSprite(Vector2 Start, int SpriteIndex, int Order, bool FlipX, Colour Tint, float Radius, float Speed, float Phase, float Spin);

/// <summary>
/// The sprite field's crowd, made from one seed so that the engine's scene and the plain comparison program draw the
/// same sprites, with the same tints and the same drift, frame for frame.
/// </summary>
public static class SpriteFieldLayout
{
    public const int Seed = 1234;
    public const float OrthographicSize = 6f;
    public static readonly Colour Background = new(0.12f, 0.16f, 0.22f);
    static readonly string[] Sheets = { "commando", "enemies", "items", "fx", "tiles_jungle" };

    public static float HalfHeight => OrthographicSize;
    public static float HalfWidth => OrthographicSize * ReferenceCanvas.Aspect;

    /// <summary>The small sprites of the game's sheets, in sheet order (empty when the sheets are missing).</summary>
    public static List<Sprite> GatherSprites()
    {
        var list = new List<Sprite>();
        foreach (var sheet in Sheets)
        {
            var atlas = Resources.Load<SpriteAtlas>(sheet);
            if (atlas == null) continue;
            foreach (var s in atlas.Sprites.Values)
                if (s.Size.X <= 3f && s.Size.Y <= 3f) list.Add(s);
        }
        return list;
    }

    /// <summary>The crowd of <paramref name="count"/> sprites picked among <paramref name="spriteCount"/>, spread over the view.</summary>
    public static FieldSprite[] Make(int count, int spriteCount)
    {
        var rng = new Rng(Seed);
        var field = new FieldSprite[count];
        float hw = HalfWidth, hh = HalfHeight;
        for (int i = 0; i < count; i++)
        {
            var start = new Vector2(rng.Range(-hw, hw), rng.Range(-hh, hh));
            int sprite = rng.Range(0, spriteCount);
            int order = rng.Range(0, 4);
            bool flip = rng.Chance(0.5f);
            var tint = new Colour(rng.Range(0.7f, 1f), rng.Range(0.7f, 1f), rng.Range(0.7f, 1f), 1f);
            float radius = rng.Range(0.2f, 1.5f);
            float speed = rng.Range(0.3f, 1.2f);
            float phase = rng.Range(0f, MathF.Tau);
            float spin = rng.Chance(0.25f) ? rng.Range(-90f, 90f) : 0f;
            field[i] = new FieldSprite(start, sprite, order, flip, tint, radius, speed, phase, spin);
        }
        return field;
    }

    /// <summary>
    /// The order the game's world pass draws the crowd in (by order in layer, then texture, then creation; all sit at
    /// one depth on one layer), for a program that draws the same sprites by hand.
    /// </summary>
    public static int[] DrawOrder(FieldSprite[] field, IReadOnlyList<Sprite> sprites)
    {
        var order = new int[field.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = field[a].Order.CompareTo(field[b].Order);
            if (c != 0) return c;
            c = DrawList.TextureKey(sprites[field[a].SpriteIndex].Texture).CompareTo(DrawList.TextureKey(sprites[field[b].SpriteIndex].Texture));
            return c != 0 ? c : a.CompareTo(b);
        });
        return order;
    }
}
