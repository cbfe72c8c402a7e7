/*
 * Builds a small arena in code and drives it frame by frame, so that fighter tests need no scene
 * asset. Stage must run first: it registers and loads the scene with its pool object, then makes
 * the two bullet templates and keeps them in static fields. Fighter reads those fields to arm the
 * player or the bot, and Step then advances the game loop. Because the fields are static, a later
 * Stage call replaces the templates for fighters made after it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Arena;
using Salvo.Game.Movement;
using Salvo.Game.Pool;

namespace Salvo.Game.Tests.Arena;

/// <summary>
/// Fighters on a bare stage: a solid floor (layer 8) along y = 0 and a one-way catwalk (tagged "Through") at y = 2
/// over x 3..7; hit boxes of the player on layer 9 and of the bot on layer 10 (body on the fighter, head above);
/// a pool of bullets and grenades.
/// </summary>
public static class FighterRig
{
    public const int Ground = 8, PlayerLayer = 9, BotLayer = 10, Items = 12;

    public static SceneObject PlayerBullet = null!, BotBullet = null!;

    /// <summary>
    /// The templates are made after the load because Bullet hands them to the pool helper, whose
    /// object is created while the scene is built. The extra callback runs last in that build, so
    /// it can add to a finished floor and catwalk.
    /// </summary>
    public static Scene Stage(Action<Scene>? extra = null)
    {
        Scenes.Register("Fighter stage", s =>
        {
            Solid(s, "Floor", new Vector2(10f, -0.5f), new Vector2(40f, 1f), "Ground");
            // Centre 1.85 plus half of the 0.3 thickness puts the top at y = 2; x = 5 with width 4
            // spans 3 to 7.
            Solid(s, "Catwalk", new Vector2(5f, 1.85f), new Vector2(4f, 0.3f), "Through");
            SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            extra?.Invoke(s);
        });
        var scene = Scenes.LoadNow("Fighter stage");
        PlayerBullet = Bullet("Player Bullet", BotLayer);
        BotBullet = Bullet("Bot Bullet", PlayerLayer);
        return scene;
    }

    /// <summary>
    /// A bullet's hit mask holds just the opposing layer, so the player's bullet looks for layer 10
    /// and the bot's for layer 9.
    /// </summary>
    static SceneObject Bullet(string name, int hits)
    {
        var t = SceneObject.CreateTemplate(name);
        var b = t.AddComponent<BulletArena>();
        b.hitMask = LayerMask.Of(hits);
        b.wallMask = LayerMask.Of(Ground);
        b.Damage = 10;
        SpawnSystemHelper.PreloadObject(t, 40);
        return t;
    }

    static void Solid(Scene s, string name, Vector2 at, Vector2 size, string tag)
    {
        var o = SceneObject.Create(name, s);
        o.Layer = Ground;
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    public static T Fighter<T>(Scene s, Vector2 at, bool bot = false) where T : ArenaFighter, new()
    {
        var o = SceneObject.Create(bot ? "Bot" : "Player", s);
        o.Layer = bot ? BotLayer : PlayerLayer;
        if (bot) o.Tag = "Bot";
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.2f);
        // Half the height as offset puts the feet at the object's position, so a fighter placed at
        // y = 0 stands on the floor.
        box.Offset = new Vector2(0f, 0.6f);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var mover = o.AddComponent<Controller2D>();
        mover.collisionMask = LayerMask.Of(Ground);
        var body = o.AddComponent<HitBoxArena>();
        body.Type = ArenaFighter.BodyHit;
        body.isBot = bot;
        var head = SceneObject.Create("Head", s, o.Transform);
        head.Layer = o.Layer;
        // The head box spans 1.38 ± 0.18, so its lower edge at 1.20 meets the top of the body box
        // without overlap.
        head.Transform.LocalPosition = new Vector3(0f, 1.38f, 0f);
        var headBox = head.AddComponent<BoxCollider2D>();
        headBox.Size = new Vector2(0.42f, 0.36f);
        headBox.IsTrigger = true;
        head.AddComponent<HitBoxArena>().Type = ArenaFighter.HeadHit;
        var gun = SceneObject.Create("GunPoint", s, o.Transform);
        gun.Transform.LocalPosition = new Vector3(0.78f, 0.92f, 0f);
        var f = o.AddComponent<T>();
        f.GunPoint = gun.Transform;
        f.BulletObj = bot ? BotBullet : PlayerBullet;
        return f;
    }

    public static void Step(int frames = 1) => GameLoop.Steps(frames, 1f / 60f);
}
