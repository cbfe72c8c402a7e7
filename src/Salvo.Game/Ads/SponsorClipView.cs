using System.Globalization;
using System.Numerics;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Ads;

/// <summary>
/// Draws the sponsor clip of the video network: a made-up drink, Pebblewick Space Lemonade, as a little rocket show —
/// a dusk sky that darkens into space, twinkling stars, rising bubbles, a bottle that lifts off on a flickering flame,
/// the brand and three lines of copy in turn, a "reward in" countdown and a progress bar. All from shapes and text,
/// driven by the clip time; nothing is allocated while it plays except one countdown text per second.
/// </summary>
public sealed class SponsorClipView : Widget
{
    internal SponsorVideoNetwork? Network;

    static readonly string[] Copy =
    {
        "Fizz that reaches orbit.",
        "Now with 40% more zero-gravity bubbles.",
        "Pebblewick. Drink the sky.",
    };

    static readonly Colour SkyTop = new(0.05f, 0.04f, 0.16f), SkyBottom = new(0.98f, 0.55f, 0.25f);
    static readonly Colour Space = new(0.01f, 0.01f, 0.05f);
    static readonly Colour Lemon = new(1f, 0.93f, 0.3f), Glass = new(0.75f, 0.95f, 0.85f, 0.9f), Cap = new(0.9f, 0.2f, 0.25f);
    static readonly Colour Flame = new(1f, 0.6f, 0.1f), FlameCore = new(1f, 0.95f, 0.6f);

    int shownSeconds = -1;
    string countdownText = "";

    protected override void Paint(IPainter2D painter, in PaintArgs args)
    {
        var net = Network;
        if (net == null || net.Showing == null) return;
        var r = args.Rect;
        float t = net.ClipTime, length = MathF.Max(net.ClipLength, 0.01f);
        float a = args.Alpha;

        // The sky darkens into space as the bottle climbs.
        float dusk = GameMath.Clamp01(t / length * 1.4f);
        const int bands = 16;
        for (int i = 0; i < bands; i++)
        {
            float k = i / (float)(bands - 1);
            var c = Colour.Lerp(Colour.Lerp(SkyTop, SkyBottom, k), Space, dusk * (1f - k * 0.3f));
            painter.Rectangle(new Rect(r.X, r.Y + r.Height * i / bands, r.Width, r.Height / bands + 1f), Faded(c, a));
        }

        // Stars: fixed places, each twinkling at its own pace, brighter as the sky darkens.
        for (int i = 0; i < 40; i++)
        {
            float sx = Hash(i * 2) * r.Width + r.X, sy = Hash(i * 2 + 1) * r.Height * 0.7f + r.Y;
            float tw = 0.5f + 0.5f * MathF.Sin(t * (1.5f + Hash(i + 90) * 3f) + i);
            painter.Circle(new Vector2(sx, sy), 1.5f + 1.5f * Hash(i + 40), Faded(new Colour(1f, 1f, 1f, (0.2f + 0.8f * dusk) * tw), a));
        }

        // Bubbles rising over the whole screen.
        for (int i = 0; i < 24; i++)
        {
            float speed = 60f + 90f * Hash(i + 200);
            float y = r.Y + r.Height - ((t * speed + Hash(i + 300) * r.Height) % (r.Height + 40f));
            float x = r.X + Hash(i + 400) * r.Width + 12f * MathF.Sin(t * 2f + i);
            painter.Circle(new Vector2(x, y), 4f + 6f * Hash(i + 500), Faded(new Colour(1f, 1f, 1f, 0.25f), a));
        }

        // The bottle: rises into view, hovers, then lifts off.
        float cx = r.X + r.Width * 0.28f;
        float rise = Smooth(GameMath.Clamp01(t / 2f));
        float liftOff = Smooth(GameMath.Clamp01((t - length * 0.7f) / (length * 0.3f)));
        float by = r.Y + r.Height + 220f - rise * (r.Height * 0.5f + 260f) - liftOff * r.Height + 8f * MathF.Sin(t * 3f);
        DrawBottle(painter, new Vector2(cx, by), t, a, flame: t > 1.5f);

        // Brand and copy.
        float titleIn = Smooth(GameMath.Clamp01((t - 0.8f) / 0.7f));
        var titleAt = new Vector2(r.X + r.Width * 0.64f, r.Y + r.Height * 0.22f - (1f - titleIn) * 120f);
        painter.Text("PEBBLEWICK", titleAt, new TextStyle(84f, Faded(Lemon, a * titleIn), TextAlign.Centre, 0, 5f, Faded(Cap, a * titleIn), true));
        float subIn = GameMath.Clamp01((t - 1.8f) / 0.5f);
        painter.Text("SPACE LEMONADE", titleAt + new Vector2(0, 96f), new TextStyle(40f, Faded(Colour.White, a * subIn), TextAlign.Centre, 0, 3f, Faded(Colour.Black, a * subIn), true));

        float copyStart = 3f, copySpan = (length - copyStart) / Copy.Length;
        if (t >= copyStart)
        {
            int line = Math.Min(Copy.Length - 1, (int)((t - copyStart) / copySpan));
            float local = (t - copyStart - line * copySpan) / copySpan;
            float fade = GameMath.Clamp01(MathF.Min(local * 4f, (1f - local) * 4f));
            if (line == Copy.Length - 1) fade = GameMath.Clamp01(local * 4f);
            painter.Text(Copy[line], new Vector2(titleAt.X, r.Y + r.Height * 0.58f), new TextStyle(34f, Faded(Colour.White, a * fade), TextAlign.Centre, r.Width * 0.55f, 3f, Faded(Colour.Black, a * fade)));
        }

        // Top: the "sponsored" tag and the countdown to the reward.
        painter.Rectangle(new Rect(r.X + 24f, r.Y + 24f, 300f, 56f), Faded(new Colour(0f, 0f, 0f, 0.55f), a));
        painter.Text(CountdownText(length - t), new Vector2(r.X + 40f, r.Y + 36f), new TextStyle(28f, Faded(Colour.White, a), TextAlign.Left, 0, 2f, Faded(Colour.Black, a), true));
        painter.Text("Sponsored", new Vector2(r.X + r.Width * 0.5f, r.Y + 30f), new TextStyle(22f, Faded(new Colour(1f, 1f, 1f, 0.8f), a), TextAlign.Centre));

        // Bottom: how much of the clip has played.
        var bar = new Rect(r.X + 40f, r.Y + r.Height - 18f, r.Width - 80f, 8f);
        painter.Rectangle(bar, Faded(new Colour(1f, 1f, 1f, 0.25f), a));
        painter.Rectangle(new Rect(bar.X, bar.Y, bar.Width * GameMath.Clamp01(t / length), bar.Height), Faded(Lemon, a));
    }

    void DrawBottle(IPainter2D painter, Vector2 bottom, float t, float a, bool flame)
    {
        if (flame)
        {
            float f = 0.8f + 0.2f * MathF.Sin(t * 40f) + 0.1f * MathF.Sin(t * 23f);
            painter.Circle(bottom + new Vector2(0, 30f * f), 34f * f, Faded(Flame, a * 0.9f));
            painter.Circle(bottom + new Vector2(0, 18f * f), 20f * f, Faded(FlameCore, a));
        }
        painter.Rectangle(new Rect(bottom.X - 50f, bottom.Y - 190f, 100f, 190f), Faded(Glass, a));
        painter.Rectangle(new Rect(bottom.X - 42f, bottom.Y - 150f, 84f, 142f), Faded(Lemon, a));
        painter.Circle(new Vector2(bottom.X, bottom.Y - 190f), 50f, Faded(Glass, a));
        painter.Rectangle(new Rect(bottom.X - 18f, bottom.Y - 280f, 36f, 70f), Faded(Glass, a));
        painter.Rectangle(new Rect(bottom.X - 22f, bottom.Y - 296f, 44f, 20f), Faded(Cap, a));
        painter.Rectangle(new Rect(bottom.X - 50f, bottom.Y - 110f, 100f, 40f), Faded(Cap, a));
        painter.Text("P", new Vector2(bottom.X, bottom.Y - 110f), new TextStyle(34f, Faded(Colour.White, a), TextAlign.Centre, 0, 0, default, true));
        // Fins.
        painter.Line(new Vector2(bottom.X - 50f, bottom.Y - 40f), new Vector2(bottom.X - 80f, bottom.Y + 5f), 10f, Faded(Cap, a));
        painter.Line(new Vector2(bottom.X + 50f, bottom.Y - 40f), new Vector2(bottom.X + 80f, bottom.Y + 5f), 10f, Faded(Cap, a));
    }

    string CountdownText(float remaining)
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText = seconds > 0 ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned!";
        }
        return countdownText;
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>A fixed pseudo-random number 0..1 for an index (the same every frame).</summary>
    static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
