using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Levels;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

public sealed class BlockTests : GameTestBase
{
    static readonly Texture Sheet = new("tiles", 64, 64);
    static readonly Sprite Fresh = new("fresh", Sheet, new Engine.Mathematics.Rect(0, 0, 32, 32), new Vector2(0f, 0f), 64f);
    static readonly Sprite Used = new("used", Sheet, new Engine.Mathematics.Rect(32, 0, 32, 32), new Vector2(0f, 0f), 64f);

    /// <summary>A 1x1 block centred at <paramref name="centre"/> on the block layer, set up before its creation hook as level data would be.</summary>
    static Block MakeBlock(Scene s, Vector2 centre, BlockType type, int maxHit, SceneObject? treasure = null, SceneObject? effect = null)
    {
        var o = SceneObject.Create("Block", s);
        o.SetActive(false);
        o.Layer = CommandoRig.BlockLayer;
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var look = SceneObject.Create("Look", s, o.Transform);
        look.AddComponent<SpriteRenderer>().Sprite = Fresh;
        var top = SceneObject.Create("Top", s, o.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var b = o.AddComponent<Block>();
        b.blockType = type;
        b.maxHit = maxHit;
        b.imageBlockStatic = Used;
        b.spawnPoint = top.Transform;
        b.DestroyEffect = effect;
        if (treasure != null) b.Treasure = new SceneObject?[] { treasure };
        o.SetActive(true);
        return b;
    }

    /// <summary>Live copies of the templates made with <see cref="Template"/>.</summary>
    static int Copies(string name)
    {
        var list = new List<Loot>();
        SceneObject.FindComponents(list, includeInactive: true);
        // Only copies in play count: the level's pool holds put-away copies of what blocks drop.
        return list.Count(l => !l.IsDestroyed && l.SceneObject.ActiveInHierarchy && l.SceneObject.Name.StartsWith(name));
    }

    static SceneObject Template(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<Loot>();
        return t;
    }

    [Fact]
    public void A_head_bump_uses_up_a_rocky_block_once_and_drops_its_treasure_once()
    {
        var coin = Template("Coin");
        Block block = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            // Bottom edge 2.5 above the ground: the commando's head (1.3 tall) reaches it with a full jump.
            block = MakeBlock(s, new Vector2(0f, 3f), BlockType.Rocky, 1, treasure: coin);
        });
        rig.Settle();

        for (int jump = 0; jump < 2; jump++)
        {
            rig.Commando.Jump();
            for (int i = 0; i < 90; i++) CommandoRig.Step();
        }

        Assert.False(block.IsDestroyed);
        Assert.Equal(0, block.currentHitLeft);
        Assert.Same(Used, block.GetComponentInChildren<SpriteRenderer>()!.Sprite);
        Assert.Equal(1, Copies("Coin"));
        Assert.True(rig.Commando.isGrounded);
    }

    [Theory]
    // maxHit as set -> hits it takes (values below 2 count as 1)
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_destroyable_block_takes_one_hit_per_frame_and_breaks_when_its_hits_run_out(int maxHit, int hits)
    {
        var shards = Template("Shards");
        Block block = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            block = MakeBlock(s, new Vector2(5f, 3f), BlockType.Destroyable, maxHit, effect: shards);
        });

        for (int frame = 1; frame <= hits; frame++)
        {
            Assert.False(block.IsDestroyed);
            // The three head rays of one bump and a stray bullet in the same frame count once.
            block.BoxHit();
            block.BoxHit();
            block.TakeDamage(1, Vector2.Zero, block.SceneObject, Vector3.Zero);
            Assert.Equal(hits - frame, block.currentHitLeft);
            CommandoRig.Step();
        }

        Assert.True(block.IsDestroyed);
        Assert.Equal(1, Copies("Shards"));
    }

    [Fact]
    public void A_bump_throws_an_enemy_standing_on_the_block_off_with_fatal_damage()
    {
        Block block = null!;
        Target onTop = null!, aside = null!;
        CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -10f, 10f, 0f);
            block = MakeBlock(s, new Vector2(5f, 3f), BlockType.Rocky, 2);
            block.pushEnemyUp = 6f;
            onTop = LevelScene.MakeTarget(s, "On top", new Vector2(5f, 3.8f));
            aside = LevelScene.MakeTarget(s, "Aside", new Vector2(6.5f, 3.8f));
        });
        CommandoRig.Step();

        block.BoxHit();

        Assert.Equal(new[] { Block.EnemyOnTopDamage }, onTop.Damage);
        Assert.Equal(new Vector2(0f, 6f), onTop.Forces[0]);
        Assert.Same(block.SceneObject, onTop.Instigators[0]);
        Assert.Empty(aside.Damage);
    }
}

/// <summary>Marks the copies of a test template.</summary>
public sealed class Loot : Component { }
