/*
 * Sets up a small level in which the commando's behaviour can be tested frame by frame. Open
 * registers and loads a scene whose builder fills the rig's fields, steps one frame and starts the
 * game. Tests shape the level through callbacks, using Ground and Trigger, then advance time with
 * Step or Settle and read the results from the rig.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Movement;
using Salvo.Game.Pool;

namespace Salvo.Game.Tests.Character;

/// <summary>A level built in code: an effect pool, ground boxes, the commando with its mover and body, and a started game manager.</summary>
public sealed class CommandoRig
{
    public const int GroundLayer = 8, PlayerLayer = 9, EnemyLayer = 10, BlockLayer = 11;

    /// <summary>
    /// The scene builder in Open fills these fields, so they are usable once Open has returned.
    /// Camera stays null unless cameraAt is given.
    /// </summary>
    public Scene Scene = null!;
    public Commando Commando = null!;
    public Controller2D Mover = null!;
    public GameManager Manager = null!;
    public SceneCamera? Camera;

    /// <summary>
    /// The defaults are set first, so that they cannot overwrite the four names given after them.
    /// </summary>
    public static void DefineLayers()
    {
        Layers.SetDefaults();
        Layers.SetName(GroundLayer, "Ground");
        Layers.SetName(PlayerLayer, "Player");
        Layers.SetName(EnemyLayer, "Enemy");
        Layers.SetName(BlockLayer, "Platform");
    }

    /// <summary>Builds the level, runs the first frame and starts the game (the commando is then playing).</summary>
    public static CommandoRig Open(Action<Scene>? level = null, Vector2? commandoAt = null, Action<Commando>? setUp = null, Vector2? cameraAt = null)
    {
        DefineLayers();
        // Input state is shared between tests, so an axis held by an earlier one would otherwise
        // move this commando.
        InputState.Reset();
        var rig = new CommandoRig();
        Scenes.Register("Commando Test", s =>
        {
            rig.Scene = s;
            SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            // The level callback runs before the commando and the manager exist, so it cannot use
            // rig.Commando; setUp below is the place for that. Both run before the first frame.
            level?.Invoke(s);
            var body = SceneObject.Create("Commando", s);
            body.Tag = "Player";
            body.Layer = PlayerLayer;
            // The default start is 0.05 above y = 0, so over a floor with its top at 0 the
            // commando first has to drop a little; Settle waits for that.
            body.Transform.Position = new Vector3(commandoAt ?? new Vector2(0f, 0.05f), 0f);
            var box = body.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.6f, 1.3f);
            box.Offset = new Vector2(0f, 0.65f);
            body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            rig.Mover = body.AddComponent<Controller2D>();
            // The mask is built from bits: 1 << 8 is 256 and 1 << 11 is 2048, together 2304. The
            // enemy layer is left out, so enemies do not block the mover.
            rig.Mover.collisionMask = new LayerMask((1 << GroundLayer) | (1 << BlockLayer));
            rig.Commando = body.AddComponent<Commando>();
            setUp?.Invoke(rig.Commando);
            if (cameraAt is { } at)
            {
                var cam = SceneObject.Create("Main Camera", s);
                cam.Tag = SceneCamera.MainTag;
                cam.Transform.Position = new Vector3(at, -10f);
                rig.Camera = cam.AddComponent<SceneCamera>();
            }
            rig.Manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>();
            rig.Manager.groundLayer = new LayerMask(1 << GroundLayer);
        });
        Scenes.LoadNow("Commando Test");
        GameLoop.Step();
        rig.Manager.StartGame();
        return rig;
    }

    /// <summary>A solid box whose top edge is at <paramref name="top"/>, spanning x from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static SceneObject Ground(Scene s, float left, float right, float top, string tag = "Ground", float thickness = 1f)
    {
        var g = SceneObject.Create(tag, s);
        g.Tag = tag;
        g.Layer = GroundLayer;
        // With left -20, right 20, top 0 and thickness 1, the centre is (0, -0.5) and the size 40
        // by 1. The tag also serves as the object's name.
        g.Transform.Position = new Vector3((left + right) / 2f, top - thickness / 2f, 0f);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(right - left, thickness);
        return g;
    }

    /// <summary>A trigger box centred at a point.</summary>
    public static SceneObject Trigger(Scene s, string name, Vector2 centre, Vector2 size, string tag = "Untagged", int layer = 0)
    {
        // On the default layer 0 the box is outside the mover's collision mask.
        var t = SceneObject.Create(name, s);
        t.Tag = tag;
        t.Layer = layer;
        t.Transform.Position = new Vector3(centre, 0f);
        var box = t.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return t;
    }

    public Vector3 Position => Commando.Transform.Position;

    /// <summary>
    /// Frames have a fixed length, so 60 steps are one second of game time however fast the test
    /// runs.
    /// </summary>
    public static void Step(int frames = 1) => GameLoop.Steps(frames, 1f / 60f);

    /// <summary>Steps until the commando stands on something (at most two seconds).</summary>
    public void Settle()
    {
        // The loop ends after 120 frames even without a landing, and nothing is asserted here; a
        // test that depends on the ground checks isGrounded itself. The two extra frames run even
        // if the commando was already standing.
        for (int i = 0; i < 120 && !Commando.isGrounded; i++) Step();
        Step(2);
    }
}
