/*
 * Builds a small level around one GroupEnemySystem so wave tests can run without shipped content.
 * Open creates the banners, zone, camera target and enemy groups inside the level's build
 * callback, then runs a few frames and returns the filled fixture. A test next calls WalkIn to put
 * the commando in the zone, and judges enemies with Alive and Inert or through the counters on
 * Part.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Waves;

namespace Salvo.Game.Tests.Waves;

/// <summary>A stand-in enemy part: it only counts the frames it ran while enabled.</summary>
public sealed class Part : Component
{
    public int Frames;
    public int PlayMessages;
    protected override void OnFrame() => Frames++;
    public void Play() => PlayMessages++;
}

/// <summary>A code-built arena: a trigger zone at x 10..12, a camera target at x 30, and groups of stand-in enemies.</summary>
public sealed class WaveArena
{
    public LevelScene Level = null!;
    public GroupEnemySystem Arena = null!;
    public GroupEnemySystemUI Banner = null!;
    public SceneObject Warning = null!, Clean = null!;
    public readonly List<List<SceneObject>> Groups = new();

    /// <summary>
    /// Group sizes and order are passed on as given, so the meaning of the order values belongs to
    /// GroupEnemySystem. The configure callback runs once all groups are filled, and extra runs
    /// last; both run before the first frame, so they can still change the starting setup.
    /// </summary>
    public static WaveArena Open(ShowEnemyType type, int[] groupSizes, int[] order, int partsPerEnemy = 2,
        Action<GroupEnemySystem>? configure = null, Action<Scene, WaveArena>? extra = null)
    {
        var w = new WaveArena();
        w.Level = LevelScene.Open((s, level) =>
        {
            var ui = SceneObject.Create("Wave Banners", s);
            w.Warning = SceneObject.Create("Warning", s, ui.Transform);
            w.Clean = SceneObject.Create("Clean", s, ui.Transform);
            w.Banner = ui.AddComponent<GroupEnemySystemUI>();
            w.Banner.warning = w.Warning;
            w.Banner.clean = w.Clean;

            var zone = LevelScene.Block(s, "Wave zone", new Vector2(11f, 1f), new Vector2(2f, 3f), 0);
            zone.IsTrigger = true;
            w.Arena = zone.SceneObject.AddComponent<GroupEnemySystem>();
            w.Arena.showEnemyType = type;
            var look = SceneObject.Create("Look here", s);
            look.Transform.Position = new Vector3(30f, 3f, 0f);
            w.Arena.targetCameraLook = look.Transform;
            w.Arena.showOrderGroup = order.ToList();
            for (int g = 0; g < groupSizes.Length; g++)
            {
                var group = new GroupMiniEnemy();
                var list = new List<SceneObject>();
                for (int i = 0; i < groupSizes[g]; i++)
                {
                    var enemy = SceneObject.Create($"Enemy {g + 1}.{i + 1}", s);
                    // Each group starts again at x 14, so enemies 1.1 and 2.1 share a position,
                    // and 1.2 stands at x 15.
                    enemy.Transform.Position = new Vector3(14f + i, 0f, 0f);
                    for (int p = 0; p < partsPerEnemy; p++) enemy.AddComponent<Part>();
                    group.miniGroup.Add(enemy);
                    list.Add(enemy);
                }
                w.Arena.EnemyGroup.Add(group);
                w.Groups.Add(list);
            }
            configure?.Invoke(w.Arena);
            extra?.Invoke(s, w);
        }, commandoAt: new Vector3(2f, 0f, 0f));
        // The commando is still at x 2 during these frames, outside the zone, so the arena is
        // returned before anyone has entered it.
        GameLoop.Steps(3, 1f / 60f);
        return w;
    }

    public void WalkIn()
    {
        // x 11 is the middle of the zone; the position is set directly, and the frames that follow
        // let the arena notice it.
        Level.Commando!.Transform.Position = new Vector3(11f, 0f, 0f);
        GameLoop.Steps(2, 1f / 60f);
    }

    /// <summary>
    /// Not the opposite of Inert: an enemy with one of its two parts enabled is neither, and Inert
    /// does not look at whether the object is active.
    /// </summary>
    public static bool Alive(SceneObject enemy) => enemy.ActiveInHierarchy && enemy.Components.All(c => c.Enabled);
    public static bool Inert(SceneObject enemy) => enemy.Components.All(c => !c.Enabled);
}
