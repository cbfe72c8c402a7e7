/*
 * Loads the real grenade from the game's content and checks that its parts, layers, sound and
 * effect arrived without a logged problem. It then sets off a copy in a built level to see the
 * effect through one whole turn.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Engine.Rendering;
using Salvo.Game.Combat;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Combat;

public sealed class CombatContentTests : GameTestBase
{
    [Fact]
    public void The_grenade_loads_whole_and_its_blast_effect_switches_itself_off_for_its_next_turn()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        ProjectSettings.Load(root);
        AnimationResources.Register();
        Resources.Clear();
        // Emptied just before the load, so the later check on the log covers only what happens
        // from here on.
        Log.Clear();

        var template = Resources.Load<SceneObject>("Combat/Grenade")!;
        var grenade = template.GetComponent<Grenade>()!;
        Assert.NotNull(template.GetComponent<Rigidbody2D>());
        Assert.NotNull(template.GetComponent<SpriteRenderer>()!.Sprite);
        // The ground probe must reach past the body, or a resting grenade would never feel the ground.
        Assert.True(template.GetComponent<CircleCollider2D>()!.Radius < Grenade.GroundProbeRadius);
        Assert.True(grenade.collisionLayer.Contains(Layers.NameToLayer("Enemy")));
        Assert.NotNull(grenade.soundDestroy);
        var effect = Assert.Single(grenade.DestroyFX)!;
        Assert.Empty(Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));

        var level = LevelScene.Open(commando: false, camera: false);
        // The blast effect is pooled before the explosion that will ask for it.
        level.Pool.AddObjectToPool(effect, 1);
        var blast = SceneObject.Instantiate(template, new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        blast.GetComponent<Grenade>()!.DoExplosion();

        var copies = new List<ParticleEmitter>();
        SceneObject.FindComponents(copies, includeInactive: true);
        // Inactive copies are searched too, and only an emitter without a parent counts, so
        // emitters nested inside an effect do not upset the single match.
        var smoke = Assert.Single(copies, e => e.SceneObject.Transform.Parent == null);
        Assert.True(smoke.SceneObject.ActiveSelf);
        // The grenade went off at a height of 0.4, yet its effect belongs on the ground.
        Assert.Equal(0f, smoke.Transform.Position.Y, 3);
        Step();
        Assert.True(smoke.ParticleCount > 0);
        Run(1.2f);
        Assert.False(smoke.SceneObject.ActiveSelf);
    }
}
