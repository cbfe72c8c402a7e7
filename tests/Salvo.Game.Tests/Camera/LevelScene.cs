/*
 * Puts a running level in front of the camera, sound and pool tests without loading a scene from
 * disk. Open names the layers, registers a builder under a scene name and loads it; the builder
 * creates the objects and stores them in the LevelScene that Open returns. One frame is then
 * stepped and the game is started, so callers receive a level already in play. Block and
 * MakeTarget add obstacles and hit recorders, usually from the build callback, and HoldHorizontal
 * drives the commando through the input state.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Camera;

/// <summary>
/// A small story level built in code: a long floor whose top is y = 0, the real commando standing on it, the level
/// manager, the sound manager, the pool and the level camera. Layers are numbered as in the project settings.
/// </summary>
public sealed class LevelScene
{
    /// <summary>
    /// These are layer indexes, not bit masks: fields that take a mask get LayerMask.Of(index).
    /// </summary>
    public const int Ground = 8, PlayerLayer = 9, Enemy = 10, Bullet = 14, EnemyBullet = 15, Effect = 17;

    public GameManager Manager = null!;
    public SoundManager Sounds = null!;
    public SpawnSystemHelper Pool = null!;
    /// <summary>
    /// Commando stays null when Open is called with commando: false, and the three camera fields
    /// below stay null with camera: false.
    /// </summary>
    public Commando? Commando;
    public SceneObject? CameraObject;
    public SceneCamera? Camera;
    public CameraFollow? Follow;

    /// <summary>
    /// The build callback runs last inside the scene builder, so the fields of the LevelScene it
    /// receives are already filled, but no frame has been stepped and the game has not started.
    /// </summary>
    public static LevelScene Open(Action<Scene, LevelScene>? build = null, bool commando = true, bool camera = true, Vector3? commandoAt = null)
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(PlayerLayer, "Player");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(EnemyBullet, "EnemyBullet");
        Layers.SetName(Effect, "Effect");

        var level = new LevelScene();
        Scenes.Register("Combat level", s =>
        {
            // A centre at y = -0.5 with a height of 1 puts the top edge at -0.5 + 0.5 = 0; the
            // width of 400 covers x from -200 to 200.
            Block(s, "Floor", new Vector2(0f, -0.5f), new Vector2(400f, 1f), Ground);
            if (commando) level.Commando = MakeCommando(s, commandoAt ?? Vector3.Zero);
            level.Sounds = SceneObject.Create("Sound", s).AddComponent<SoundManager>();
            level.Pool = SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            var gm = SceneObject.Create("Game Manager", s).AddComponent<GameManager>();
            gm.groundLayer = LayerMask.Of(Ground);
            gm.enemyLayer = LayerMask.Of(Enemy);
            gm.playerLayer = LayerMask.Of(PlayerLayer);
            level.Manager = gm;
            if (camera)
            {
                var c = SceneObject.Create("Main Camera", s);
                c.Tag = SceneCamera.MainTag;
                c.Transform.Position = new Vector3(0f, 3f, CameraFollow.CameraZ);
                level.CameraObject = c;
                level.Camera = c.AddComponent<SceneCamera>();
                level.Camera.OrthographicSize = 5f;
                level.Follow = c.AddComponent<CameraFollow>();
            }
            build?.Invoke(s, level);
        });
        Scenes.LoadNow("Combat level");
        // The components get one frame of 1/60 s before StartGame, so play begins on objects that
        // have already been stepped once.
        GameLoop.Step(1f / 60f);
        level.Manager.StartGame();
        return level;
    }

    /// <summary>
    /// The position is the commando's feet: the box is 1.3 high and offset up by 0.65, so its
    /// bottom edge lies at 0.65 - 1.3 / 2 = 0 above the object. The commando component is added
    /// last, when the collider, body and mover are already on the object.
    /// </summary>
    static Commando MakeCommando(Scene s, Vector3 at)
    {
        var o = SceneObject.Create("Commando", s);
        o.Tag = "Player";
        o.Layer = PlayerLayer;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.3f);
        box.Offset = new Vector2(0f, 0.65f);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The mover collides with the ground layer alone, so targets on the enemy layer do not
        // stop the commando.
        o.AddComponent<Salvo.Game.Movement.Controller2D>().collisionMask = LayerMask.Of(Ground);
        return o.AddComponent<Commando>();
    }

    /// <summary>
    /// The box is placed by its centre, so a block whose top should be at y = t needs a centre at t
    /// minus half its height.
    /// </summary>
    public static BoxCollider2D Block(Scene s, string name, Vector2 centre, Vector2 size, int layer)
    {
        var o = SceneObject.Create(name, s);
        o.Layer = layer;
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>Something that can be hurt, with a small solid box on the enemy layer.</summary>
    public static Target MakeTarget(Scene s, string name, Vector2 at, float size = 0.2f)
    {
        var box = Block(s, name, at, new Vector2(size, size), Enemy);
        return box.SceneObject.AddComponent<Target>();
    }

    /// <summary>Holds the level's "Horizontal" axis at this value, as a held key or pad would.</summary>
    public static void HoldHorizontal(float value) => InputState.SetReplayAxis("Horizontal", value);
}

/// <summary>Records every hit it takes.</summary>
public sealed class Target : Component, ICanTakeDamage
{
    /// <summary>
    /// One hit adds one entry to each of the three lists, so the same index in all of them
    /// describes the same hit. The hit point is not kept.
    /// </summary>
    public readonly List<int> Damage = new();
    public readonly List<SceneObject> Instigators = new();
    public readonly List<Vector2> Forces = new();
    public int Total => Damage.Sum();

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        Damage.Add(damage);
        Forces.Add(force);
        Instigators.Add(instigator);
    }
}
