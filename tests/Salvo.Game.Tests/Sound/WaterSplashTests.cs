/*
 * Checks that a body splashes when it enters water, once for each entry, and not when it starts
 * there or meets another trigger. Pool builds a trigger box and a small body carrying the
 * WaterSplash component; tests move the body between Dry and Wet and run time so that physics can
 * report the contact.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Sound;

public sealed class WaterSplashTests : GameTestBase
{
    /// <summary>
    /// The pool is 2 high around y = -1, so it reaches from -2 to 0. The body, 1 high, spans 3.5 to
    /// 4.5 when dry and -1.5 to -0.5 when wet, clear of the edge both times.
    /// </summary>
    static readonly Vector3 Dry = new(0f, 4f, 0f), Wet = new(0f, -1f, 0f);

    AudioClip splash = null!;
    SceneObject body = null!;

    void Pool(Vector3 start, string poolTag = WaterSplash.WaterTag)
    {
        splash = Clip("splash", 1f);
        Open(s =>
        {
            Add<SoundManager>(s, "Sound");
            var pool = SceneObject.Create("Pool", s);
            pool.Tag = poolTag;
            pool.Transform.Position = new Vector3(0f, -1f, 0f);
            var water = pool.AddComponent<BoxCollider2D>();
            water.Size = new Vector2(6f, 2f);
            water.IsTrigger = true;

            body = SceneObject.Create("Body", s);
            body.Transform.Position = start;
            body.AddComponent<BoxCollider2D>().Size = Vector2.One;
            // Kinematic, so the body stays where the test puts it and does not fall into the pool.
            body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            body.AddComponent<WaterSplash>().sound = splash;
        });
    }

    [Fact]
    public void Entering_water_splashes_once_per_entry()
    {
        Pool(Dry);
        Run(0.5f);
        Assert.Empty(Played(splash));

        body.Transform.Position = Wet;
        Run(0.5f);
        Assert.Single(Played(splash));

        // Leaving the water is what makes the next entry count; staying in it adds no splash.
        body.Transform.Position = Dry;
        Run(0.5f);
        body.Transform.Position = Wet;
        Run(0.5f);
        Assert.Equal(2, Played(splash).Count);
    }

    [Fact]
    public void A_body_placed_in_the_water_and_other_triggers_stay_quiet()
    {
        Pool(Wet);
        Run(0.5f);
        Assert.Empty(Played(splash));

        // The second pool differs only in its tag and the body now really enters, so the silence
        // is due to the tag. Pool also makes a new clip, so the first half cannot affect the
        // count.
        Pool(Dry, poolTag: "Untagged");
        Run(0.5f);
        body.Transform.Position = Wet;
        Run(0.5f);
        Assert.Empty(Played(splash));
    }
}
