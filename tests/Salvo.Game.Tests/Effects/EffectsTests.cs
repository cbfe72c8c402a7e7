/*
 * Plays small visual components for a set time and checks what they show, whether they are still
 * active, and whether they have been destroyed. Step counts frames and Run takes seconds. The
 * expected values rest on frames of a sixtieth of a second, so 30 steps are half a second, and a
 * spare frame covers rounding in the summed time. One puts a single component into a scene; tests
 * that need more parts build the object themselves inside Open. The pulse and angle tests are
 * plain calculations and open no scene.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Effects;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Effects;

public sealed class EffectsTests : GameTestBase
{
    static readonly Texture Sheet = new("fx", 64, 64);
    static Sprite Frame(string name, int x) => new(name, Sheet, new Rect(x, 0, 8, 8), new Vector2(0.5f, 0.5f), 64f);

    /// <summary>
    /// The setup runs straight after AddComponent while the scene is still being built, so the
    /// fields are set before the test takes its first step.
    /// </summary>
    static T One<T>(Action<T>? setUp = null) where T : Component, new()
    {
        T c = null!;
        Open(s =>
        {
            c = SceneObject.Create("Effect", s).AddComponent<T>();
            setUp?.Invoke(c);
        });
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_effect_goes_after_three_seconds_and_a_pooled_one_can_be_used_again_with_a_fresh_three_seconds(bool pooled)
    {
        var fx = One<AutoDestroy>(a => a.onlyDisactive = pooled);
        Run(2.9f);
        Assert.True(fx.SceneObject.ActiveSelf);
        Run(0.15f);
        if (!pooled)
        {
            Assert.True(fx.SceneObject.IsDestroyed);
            return;
        }
        Assert.False(fx.SceneObject.IsDestroyed);
        Assert.False(fx.SceneObject.ActiveSelf);
        // Switching the object on again must start a new count: it is still active 2.9 seconds
        // later and off at 3.05.
        fx.SceneObject.SetActive(true);
        Run(2.9f);
        Assert.True(fx.SceneObject.ActiveSelf);
        Run(0.15f);
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Breathing_with_the_defaults_grows_from_one_to_one_point_two_in_a_second_and_shrinks_back_in_half_a_second()
    {
        var a = One<AutoScale>();
        // Half of the one-second growth: 1 + 0.2 × 0.5 = 1.1.
        Step(30);
        Assert.Equal(1.1f, a.Transform.LocalScale.X, 2);
        Step(31); // one frame more for the sum of sixtieths to reach 1
        Assert.Equal(1.2f, a.Transform.LocalScale.X, 2);
        Assert.False(a.isAB);
        // Shrinking takes 30 frames, so 15 of them reach the middle at 1.1; the 16 that follow
        // include one spare frame, and isAB turns true again at the end.
        Step(15);
        Assert.Equal(1.1f, a.Transform.LocalScale.X, 2);
        Step(16);
        Assert.Equal(1f, a.Transform.LocalScale.X, 2);
        Assert.True(a.isAB);
    }

    [Fact]
    public void A_one_shot_effect_switches_off_when_its_clip_has_played_and_again_after_each_activation()
    {
        var graph = new AnimatorGraph("puff");
        // Three frames at 6 per second last 0.5 seconds, and the clip does not loop; the waits
        // below stop just short of that length and just past it.
        graph.AddClip(new FrameClip("puff", new[] { Frame("a", 0), Frame("b", 8), Frame("c", 16) }, 6f, false));
        graph.AddState("puff", "puff");
        AnimDisableAuto fx = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Puff", s);
            o.AddComponent<Animator>().Graph = graph;
            fx = o.AddComponent<AnimDisableAuto>();
            fx.clipName = "puff";
            fx.minScale = new Vector2(0.5f, 0.8f);
            fx.maxScale = new Vector2(0.6f, 0.9f);
            // The clip name and scales were set after the component was added. Switching the
            // object off and on runs its activation again with them in place.
            o.SetActive(false);
            o.SetActive(true);
        });
        Assert.Equal(0.5f, AnimationHelper.GetAnimationLength(fx.anim, "puff"), 4);
        // The scale is picked within the limits for each axis, so only a range can be checked.
        Assert.InRange(fx.Transform.LocalScale.X, 0.5f, 0.6f);
        Assert.InRange(fx.Transform.LocalScale.Y, 0.8f, 0.9f);
        Run(0.45f);
        Assert.True(fx.SceneObject.ActiveSelf);
        Run(0.1f);
        Assert.False(fx.SceneObject.ActiveSelf);
        fx.SceneObject.SetActive(true);
        // After the second activation 0.3 seconds is still inside the clip, and 0.3 + 0.25 = 0.55
        // is past its end.
        Run(0.3f);
        Assert.True(fx.SceneObject.ActiveSelf);
        Run(0.25f);
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_frame_row_plays_in_turn_and_wraps()
    {
        Sprite a = Frame("a", 0), b = Frame("b", 8), c = Frame("c", 16);
        SpriteRenderer look = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Torch", s);
            look = o.AddComponent<SpriteRenderer>();
            var anim = o.AddComponent<SimpleAnimation>();
            anim.spriters = new Sprite?[] { a, b, c };
            anim.ratePerSprite = 0.5f;
        });
        // The short lead keeps the samples away from the moments of change: at 0.12, 0.62, 1.12
        // and 1.62 seconds the row shows a, b, c and then a again.
        Run(0.12f);
        var seen = new List<Sprite?> { look.Sprite };
        for (int i = 0; i < 3; i++) { Run(0.5f); seen.Add(look.Sprite); }
        Assert.Equal(new Sprite?[] { a, b, c, a }, seen);
    }

    /// <summary>
    /// One period lasts a second and peaks in the middle: at 0.25 the scale is halfway from 0.8 to
    /// 1.2, which is 1.0, and at 1 it is back at the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.25f, 1.0f)]
    [InlineData(0.5f, 1.2f)]
    [InlineData(0.75f, 1.0f)]
    [InlineData(1f, 0.8f)]
    public void The_pulse_is_a_triangle_wave_between_its_two_scales(float time, float scale)
    {
        var c = new CombinedAnimations();
        Assert.Equal(scale, c.ScaleAt(time), 4);
    }

    [Fact]
    public void A_glowing_button_swings_to_its_end_colour_and_back()
    {
        var glow = One<ButtonGlow>(g =>
        {
            g.button = g.SceneObject.AddComponent<Picture>();
            g.startColor = new Colour(0f, 0f, 0f, 1f);
            g.endColor = new Colour(1f, 1f, 1f, 1f);
        });
        // Each swing takes about a second, so 30 frames reach the middle grey. The next 31 finish
        // the swing and flip isGlowing, which gives the direction of the one that follows.
        Step(30);
        Assert.Equal(0.5f, glow.button!.Colour.R, 1);
        Step(31);
        Assert.False(glow.isGlowing);
        Step(30);
        Assert.Equal(0.5f, glow.button.Colour.R, 1);
        Step(31);
        Assert.True(glow.isGlowing);
        Assert.Equal(0f, glow.button.Colour.R, 1);
    }

    [Fact]
    public void Selecting_a_button_marks_it_alone_and_the_training_button_stores_that_training_was_played()
    {
        var m = One<ButtonManager>(m =>
        {
            m.buttons = new Picture?[3];
            for (int i = 0; i < 3; i++) m.buttons[i] = SceneObject.Create("B" + i, m.SceneObject.Scene).AddComponent<Picture>();
        });
        m.SelectButton(1);
        m.SelectButton(2);
        Assert.Equal(new[] { m.defaultColor, m.defaultColor, m.selectedColor }, m.buttons.Select(b => b!.Colour));
        // An index beyond the three buttons does not throw; it takes the mark off the button
        // selected before and gives it to none.
        m.SelectButton(7);
        Assert.All(m.buttons, b => Assert.Equal(m.defaultColor, b!.Colour));
        m.TrainingCompleted();
        Assert.Equal(1, Preferences.GetInt(StoreKeys.HasPlayed, 0));
    }

    [Fact]
    public void A_fragment_passes_through_things_for_a_second_then_collides_and_fades_out_after_its_life()
    {
        BlockDestroyEffect bit = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Shard", s);
            o.AddComponent<SpriteRenderer>().Sprite = Frame("shard", 0);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            o.AddComponent<Rigidbody2D>();
            bit = o.AddComponent<BlockDestroyEffect>();
        });
        Step();
        var col = bit.GetComponent<BoxCollider2D>()!;
        // The collider starts switched off, so fresh fragments do not hit what they burst from; it
        // comes on after a second.
        Assert.False(col.Enabled);
        Assert.InRange(bit.GetComponent<Rigidbody2D>()!.Velocity.Y, 3f, 7f);
        Run(1f);
        Assert.True(col.Enabled);
        // About two seconds in, the fragment is still there; its removal waits for the fading that
        // follows.
        Run(1f);
        Assert.False(bit.SceneObject.IsDestroyed);
        // 0.95^n < 0.05 after 59 frames of fading.
        Step(62);
        Assert.True(bit.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The angle is measured from the x axis towards positive y, and the way back gives a signed
    /// result: -45 returns as -45, not as 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(135f, -0.70711f, 0.70711f)]
    [InlineData(-45f, 0.70711f, -0.70711f)]
    public void Angles_and_directions_convert_both_ways(float degrees, float x, float y)
    {
        var v = UltiHelper.AngleToVector2(degrees);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(degrees, UltiHelper.Vector2ToAngle(v), 3);
    }

    [Fact]
    public void A_fade_in_clears_its_colour_over_its_time_and_then_removes_itself()
    {
        var fade = One<CameraFadeInEffect>(f => { f.color = new Colour(1f, 1f, 1f, 1f); f.time = 1f; });
        Step(31);
        // After 31 of about 60 frames roughly half of the opacity is left; the further 0.6 seconds
        // carry the fade past its full second.
        Assert.InRange(fade.colorLerp.A, 0.45f, 0.55f);
        Run(0.6f);
        Assert.True(fade.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_panel_opens_and_closes_once_each()
    {
        var p = One<PanelAnimator>();
        p.ActivatePanel();
        Assert.True(p.isActive);
        p.DeactivatePanel();
        // The second close meets a panel that is already closed and must leave it closed.
        p.DeactivatePanel();
        Assert.False(p.isActive);
    }
}
