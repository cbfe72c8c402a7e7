/*
 * Builds the "enemies2" sprite sheet by painting each kind in its poses and handing the results to
 * a SheetBuilder. Write registers the kinds in turn. For most of them, Frames names the cells,
 * places the origin and calls a lambda that turns the animation name, frame index and progress t
 * into the arguments of a painter. The two hiding soldiers go through Soldier instead, which
 * reuses the grenadier's poses, sinks the figure behind a cover and adds finished bitmaps. Cell
 * origin and pivot are given separately and have to agree, or a sprite will sit off its spot in
 * the game.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters.Kinds;

/// <summary>
/// The second enemies sheet: the single-purpose enemies, each with idle, move, attack, hurt and death frames named
/// "kind_anim_index", all facing right. Soldiers behind cover and in foxholes reuse the character painter.
/// </summary>
public static class KindsSheet
{
    /// <summary>
    /// Shared with CommandoSheet, so the soldiers here keep that sheet's cell size and foot line.
    /// </summary>
    const int Cell = CommandoSheet.Cell, FeetY = CommandoSheet.FeetY;

    public static IEnumerable<string> Write(string outDir)
    {
        var sheet = new SheetBuilder("enemies2", 64);
        // Dividing the index by 4 makes the four move frames a loop, as a fifth would be phase 1,
        // the same as 0. The lambdas match anim by its text, so a misspelt name compiles and
        // silently gives the resting pose.
        Frames(sheet, "hornet", 112, 96, 0.5f, 0.5f, (c, anim, i, t) => BugPainter.Hornet(c, i / 4f, anim == "attack" ? t : 0, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 3, death: 4);
        Frames(sheet, "spider", 96, 96, 0.5f, 0.5f, (c, anim, i, t) => BugPainter.Spider(c, i / 4f, anim == "attack" ? t : 0, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 3, death: 4);
        Frames(sheet, "toad", 112, 96, 0.5f, 12 / 96f, (c, anim, i, t) =>
        {
            // Raises the origin from y = 84 to y = 72 in the 96 pixel cell.
            c.Translate(0, -12);
            // The hop's stretch over four move frames is 0, 2/3, 2/3, 0. The attack uncrouches
            // through 1, 0.5, 0 and opens the mouth in its last frame.
            CreaturePainter.Toad(c, anim is "idle" ? 0.2f * i : anim == "attack" ? 1 - t : 0, anim == "move" ? 1 - MathF.Abs(t * 2 - 1) : 0, anim == "attack" && t > 0.5f, anim == "hurt", anim == "death" ? t : 0);
        }, move: 4, attack: 3, death: 4, yOffset: 84);
        Frames(sheet, "piranha", 96, 80, 0.5f, 0.5f, (c, anim, i, t) => CreaturePainter.Piranha(c, i / 4f, anim == "attack" && i % 2 == 0, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 2, death: 4);
        Frames(sheet, "worm", 80, 144, 0.5f, 16 / 144f, (c, anim, i, t) =>
            CreaturePainter.Worm(c, anim == "idle" ? 0.1f * i : anim == "move" ? t : 1, anim == "attack", anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 2, death: 4, yOffset: 128);
        // Death starts at 0.25 because the painter treats anything above 0 as a wreck; passing
        // plain t would make the first death frame an intact tank.
        Frames(sheet, "tank", 256, 160, 0.5f, 16 / 160f, (c, anim, i, t) => MachinePainter.Tank(c, i / 4f, anim == "attack" && i == 0, anim == "hurt", anim == "death" ? 0.25f + 0.75f * t : 0), move: 4, attack: 2, death: 4, yOffset: 144);
        Frames(sheet, "turret_base", 96, 64, 0.5f, 8 / 64f, (c, anim, i, t) => MachinePainter.TurretBase(c, anim == "death" ? 0.25f + 0.75f * t : 0, anim == "hurt"), move: 0, attack: 0, death: 4, yOffset: 56);
        // The shift moves the origin from x = 40 to x = 12, which is the pivot, 0.15 * 80, so the
        // barrel turns about its hub.
        Frames(sheet, "turret_barrel", 80, 40, 0.15f, 0.5f, (c, anim, i, t) => { c.Translate(-28, 0); MachinePainter.TurretBarrel(c, anim == "attack" ? 1 - t : 0); }, move: 0, attack: 3, death: 0, idle: 1, hurt: false);
        Frames(sheet, "helicopter", 256, 128, 0.5f, 0.5f, (c, anim, i, t) => MachinePainter.Helicopter(c, i / 4f + (anim == "attack" ? 0.1f : 0), anim == "attack", anim == "hurt", anim == "death" ? 0.2f + 0.8f * t : 0), move: 4, attack: 2, death: 4);
        Frames(sheet, "jeep", 192, 128, 0.5f, 12 / 128f, (c, anim, i, t) => MachinePainter.Jeep(c, i / 4f, anim == "attack", anim == "hurt"), move: 4, attack: 2, death: 0, yOffset: 116);
        // The first death frame passes exactly 0.3, the value at which Carrier swaps the balloon
        // for the blast.
        Frames(sheet, "carrier", 80, 128, 0.5f, 0.5f, (c, anim, i, t) => MachinePainter.Carrier(c, MathF.Sin(i / 4f * MathF.PI * 2), anim == "death" ? 0.3f + 0.7f * t : 0), move: 4, attack: 0, death: 3);
        Frames(sheet, "bird", 96, 80, 0.5f, 0.5f, (c, anim, i, t) => MonsterPainter.Bird(c, i / 4f, anim == "attack" ? 0.5f + 0.5f * t : 0, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 2, death: 4);
        Frames(sheet, "snail", 80, 64, 0.5f, 8 / 64f, (c, anim, i, t) => MonsterPainter.Snail(c, i / 4f, anim == "attack" ? (i == 0 ? 0.6f : 1f) : 0, anim == "attack" && i == 2, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 3, death: 4, yOffset: 56);
        Frames(sheet, "fireball", 48, 64, 0.5f, 0.6f, (c, anim, i, t) => MonsterPainter.FireBall(c, i / 4f), move: 4, attack: 0, death: 0, idle: 0, hurt: false, yOffset: 26);
        Frames(sheet, "imp", 64, 80, 0.5f, 8 / 80f, (c, anim, i, t) => MonsterPainter.Imp(c, i / 4f, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 0, death: 3, yOffset: 72);
        // The five attack frames give strengths of 0.5, 0.87, 1, 0.87 and 0.5, so the jet swells
        // and sinks again.
        Frames(sheet, "flame_jet", 64, 144, 0.5f, 8 / 144f, (c, anim, i, t) => MonsterPainter.FlameJet(c, anim == "attack" ? MathF.Sin(MathF.PI * (i + 1) / 6f) : 0, i / 4f), move: 0, attack: 5, death: 0, hurt: false, yOffset: 136);
        Frames(sheet, "bat", 80, 64, 0.5f, 0.5f, (c, anim, i, t) => MonsterPainter.Bat(c, MathF.Sin(i / 4f * MathF.PI * 2), anim == "attack" ? 1 : 0.15f, anim == "hurt", anim == "death" ? t : 0), move: 4, attack: 2, death: 4);
        foreach (var (kind, outfit, cover) in new[] { ("coverman", Cast.Grenadier, "sandbags"), ("digger", Cast.Burrower, "foxhole") })
            Soldier(sheet, kind, outfit, cover);
        return sheet.Write(outDir);
    }

    /// <summary>Adds idle, move, attack, hurt and death frames of one kind; t runs 0..1 across each animation.</summary>
    static void Frames(SheetBuilder sheet, string kind, int w, int h, float px, float py, Action<SKCanvas, string, int, float> paint,
        int move, int attack, int death, int idle = 2, bool hurt = true, float? yOffset = null)
    {
        void Add(string anim, int i, int n)
        {
            // A lone frame counts as finished, t = 1, which also avoids dividing by zero. Four
            // frames give 0, 1/3, 2/3 and 1.
            float t = n <= 1 ? 1 : i / (float)(n - 1);
            sheet.Add($"{kind}_{anim}_{i}", w, h, px, py, c =>
            {
                // The pivot's py counts from the bottom edge, so yOffset must be about h * (1 -
                // py): the tank has 160 * (1 - 16 / 160) = 144. Left out, the origin is the middle
                // of the cell, which suits py = 0.5.
                c.Translate(w / 2f, yOffset ?? h / 2f);
                paint(c, anim, i, t);
            });
        }
        for (int i = 0; i < idle; i++) Add("idle", i, idle);
        for (int i = 0; i < move; i++) Add("move", i, move);
        for (int i = 0; i < attack; i++) Add("attack", i, attack);
        if (hurt) Add("hurt", 0, 1);
        for (int i = 0; i < death; i++) Add("death", i, death);
    }

    /// <summary>A soldier that hides: idle is hidden (only the helmet shows over the cover), move rises into view,
    /// attack is the grenadier's throw, then hurt and death; the cover is drawn in front of the legs.</summary>
    static void Soldier(SheetBuilder sheet, string kind, Outfit outfit, string cover)
    {
        // A repeated pose name throws here, and a missing idle_0, idle_1 or hit_0 throws at the
        // lookups below.
        var poses = EnemyAnimations.For("grenadier").ToDictionary(p => p.name, p => p.pose);
        // Sink is how many pixels the figure stands below the foot line: about 70 while hiding,
        // then 50, 28 and 10 as it rises.
        var frames = new List<(string name, Pose pose, float sink)>
        {
            ("idle_0", poses["idle_0"], 70), ("idle_1", poses["idle_1"], 68),
            ("move_0", poses["idle_0"], 50), ("move_1", poses["idle_0"], 28), ("move_2", poses["idle_1"], 10),
        };
        // A dictionary promises no order, hence the sort. It compares text, so it holds for
        // single-digit indexes; "attack_10" would come before "attack_2".
        foreach (var (name, pose) in poses.Where(p => p.Key.StartsWith("attack_")).OrderBy(p => p.Key))
            frames.Add((name, pose, 0));
        frames.Add(("hurt_0", poses["hit_0"], 4));
        int d = 0;
        // The name is evaluated before the sink, so d has already gone up: death_0 sinks 30,
        // death_1 sinks 50 and so on.
        foreach (var (name, pose) in poses.Where(p => p.Key.StartsWith("death_")).OrderBy(p => p.Key))
            frames.Add(($"death_{d++}", pose, 10 + d * 20));
        int groundY = FeetY - 34;
        foreach (var (name, pose, sink) in frames)
        {
            bool dying = name.StartsWith("death");
            sheet.Add(new SpriteEntry
            {
                Name = $"{kind}_{name}",
                Bitmap = Core.Draw.Bitmap(Cell, Cell, c =>
                {
                    c.Save();
                    // Cuts off the part of the figure that would show below the cover; the foxhole
                    // cuts 36 pixels higher than the sandbags.
                    c.ClipRect(new SKRect(0, 0, Cell, groundY + (cover == "foxhole" ? 4 : 40)));
                    c.Translate(Cell / 2f - 8, FeetY + sink);
                    CharacterPainter.Draw(c, outfit, pose, Weapon.None);
                    c.Restore();
                    // Restore has dropped the clip and the sink, so the cover stands in the same
                    // place in each frame while the soldier moves behind it.
                    c.Translate(Cell / 2f, groundY);
                    if (cover == "sandbags") Sandbags(c);
                    else Foxhole(c);
                    // Reads the last digit of the name: death_0, death_1 and death_2 give 1/3, 2/3
                    // and 1. A longer death animation would push t past 1.
                    if (dying) KindFx.Splat(c, (int.Parse(name[^1..]) + 1) / 3f, Col.Hex("b02a2a"), 91);
                }),
                PivotX = 0.5f,
                PivotY = (Cell - FeetY) / (float)Cell,
            });
        }
    }

    static void Sandbags(SKCanvas c)
    {
        var cloth = Col.Hex("b8a070");
        // Rows are laid from the bottom up with 4, 3 and 4 bags. The middle row shifts by 13, half
        // the bag spacing of 26, to break the joints like brickwork.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row % 2; i++)
            {
                float x = -44 + i * 26 + (row % 2) * 13, y = 28 - row * 13;
                using var bag = Geo.RRect(x, y, 28, 15, 7);
                Ink.Shape(c, bag, Col.Mix(cloth, Col.Hex("8a7a58"), (i + row) % 3 * 0.2f), new Ink.Style { Rim = 3, Outline = 2f, Texture = Core.Draw.TextureShader(Textures.Get(63, 3f)), TextureAlpha = 0.4f });
            }
    }

    static void Foxhole(SKCanvas c)
    {
        var soil = Col.Hex("6a4a30");
        using var rim = Geo.Blob([Geo.P(-56, 34), Geo.P(-50, 6), Geo.P(-30, 0), Geo.P(-20, 8), Geo.P(20, 8), Geo.P(30, 0), Geo.P(50, 6), Geo.P(56, 34)]);
        Ink.Shape(c, rim, soil, new Ink.Style { Rim = 4, Texture = Core.Draw.TextureShader(Textures.Get(55, 4f)), TextureAlpha = 0.4f });
        // The fixed seed keeps the clods still from one frame to the next.
        var rng = new Rng(77);
        for (int k = 0; k < 8; k++)
        {
            using var clod = Geo.Lump(rng.Range(-46, 46), rng.Range(4, 14), rng.Range(2, 4), rng.Range(1.5f, 3), 5, 0.3f, rng);
            Ink.Shape(c, clod, Col.Dark(soil, rng.Range(0, 0.3f)), Ink.Thin);
        }
    }
}
