/*
 * Checks the small components that enemies rely on: the health bar, the target probe, the shaker
 * and the effect chooser. Each test builds its component in the OpenLevel callback, on an object
 * of its own and without an enemy, then calls it directly. The bar, shaker and chooser are judged
 * over frames. The probe answers at once, so the commando can be moved and probed again without
 * running a frame.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class EnemyHelperTests : EnemyTestBase
{
    /// <summary>
    /// The bar's value shows as the X scale of the fill, so healthBar and barImage point at the
    /// same object. Red gives the fill a known colour that must come back whole, alpha included,
    /// when the bar is shown.
    /// </summary>
    HealthBarEnemyNew Bar(Scene s)
    {
        var o = SceneObject.Create("Bar", s);
        var back = SceneObject.Create("Back", s, o.Transform).AddComponent<SpriteRenderer>();
        var fill = SceneObject.Create("Fill", s, o.Transform).AddComponent<SpriteRenderer>();
        fill.Color = Colour.Red;
        var bar = o.AddComponent<HealthBarEnemyNew>();
        bar.backgroundImage = back;
        bar.barImage = fill;
        bar.healthBar = fill.Transform;
        return bar;
    }

    [Fact]
    public void The_health_bar_shows_after_each_change_and_fades_after_the_last()
    {
        HealthBarEnemyNew bar = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s => bar = Bar(s));
        // Hidden until the first change.
        Assert.Equal(0f, bar.barImage!.Color.A);

        bar.UpdateValue(0.8f);
        Assert.Equal(Colour.Red, bar.barImage.Color);
        Run(0.5f);
        bar.UpdateValue(0.6f);
        Assert.Equal(0.6f, bar.healthBar!.LocalScale.X, 4);
        // 1.45 s after the first change but 0.95 s after the second. Had the second not restarted
        // the wait, the bar would already be fading.
        Run(0.95f);
        Assert.Equal(1f, bar.barImage.Color.A);   // 1 s after the second change, not the first
        // 1.25 s after the last change the fade is under way; at 1.65 s it is complete.
        Run(0.3f);
        Assert.InRange(bar.barImage.Color.A, 0.01f, 0.99f);
        Run(0.4f);
        Assert.Equal(0f, bar.barImage.Color.A);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void The_health_bar_is_removed_for_good_at_zero_or_less(float value)
    {
        HealthBarEnemyNew bar = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s => bar = Bar(s));
        bar.UpdateValue(value);
        Step();
        Assert.True(bar.SceneObject.IsDestroyed);
        // An update after removal must neither throw nor bring the bar back.
        bar.UpdateValue(0.5f);
        Assert.True(bar.IsRemoved);
    }

    /// <summary>
    /// The offset starts at -2.5, and its sign follows the direction. Direction 1 puts the circle
    /// of radius 1 at x = 2.5, right on the commando; -1 puts it 5 units away.
    /// </summary>
    [Theory]
    [InlineData(1, 2.5f, true)]
    [InlineData(-1, -2.5f, false)]
    public void A_circle_probe_mirrors_its_offset_with_the_direction(int direction, float expectedOffsetX, bool finds)
    {
        CheckTargetHelper probe = null!;
        OpenLevel(new Vector2(2.5f, 0.8f), s =>
        {
            var o = SceneObject.Create("Probe", s);
            o.Transform.Position = new Vector3(0f, 0.8f, 0f);
            probe = o.AddComponent<CheckTargetHelper>();
            probe.checkTargetType = CheckTargetHelper.CheckTargetType.Circle;
            probe.targetLayer = LayerMask.Of(PlayerLayer);
            probe.radius = 1f;
            probe.circleOffset = new Vector2(-2.5f, 0f);
        });
        var found = probe.CheckTarget(direction);
        // CheckTarget writes the mirrored offset back to the field, so this is read after the
        // call.
        Assert.Equal(expectedOffsetX, probe.circleOffset.X);
        Assert.Equal(finds, found == Commando.SceneObject);
    }

    /// <summary>
    /// A count of n gives n + 1 lines, which is why 0 still looks along one line and only a
    /// negative count sees nothing. The type is not set, as look-ahead is the default.
    /// </summary>
    [Theory]
    [InlineData(5, 4f, true)]
    [InlineData(5, -4f, false)]   // behind it
    [InlineData(0, 4f, true)]     // a single line
    [InlineData(-1, 4f, false)]   // no lines at all
    public void A_look_ahead_probe_sees_along_its_fan(int lines, float commandoX, bool finds)
    {
        CheckTargetHelper probe = null!;
        OpenLevel(new Vector2(commandoX, 0.8f), s =>
        {
            var o = SceneObject.Create("Probe", s);
            o.Transform.Position = new Vector3(0f, 0.8f, 0f);
            probe = o.AddComponent<CheckTargetHelper>();
            probe.targetLayer = LayerMask.Of(PlayerLayer);
            probe.numberLineCheck = lines;
        });
        Assert.Equal(finds, probe.CheckTarget(1) == Commando.SceneObject);
    }

    /// <summary>
    /// Compares the probe with separately cast lines over a grid of commando positions. The two
    /// must agree at every point, near the edges of the fan too, so a faster search inside the
    /// probe may not change its answers.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0f, -1)]
    [InlineData(35f, 1)]   // a probe on a tilted body: its fan tilts with it
    public void A_look_ahead_probe_finds_exactly_what_its_lines_find_wherever_the_commando_stands(float tilt, int direction)
    {
        CheckTargetHelper probe = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = SceneObject.Create("Probe", s);
            o.Transform.Position = new Vector3(0f, 1.1f, 0f);
            o.Transform.EulerAngles = new Vector3(0f, 0f, tilt);
            probe = o.AddComponent<CheckTargetHelper>();
            probe.targetLayer = LayerMask.Of(PlayerLayer);
            probe.detectDistance = 6f;
            probe.width = 3f;
            probe.numberLineCheck = 4;
        });
        var origin = new Vector2(probe.Transform.Position.X, probe.Transform.Position.Y);
        var up3 = probe.Transform.Up;
        var up = new Vector2(up3.X, up3.Y);
        // The fan starts at the probe and ends 6 units along the world X axis, spread 3 units
        // along the body's up direction. A tilt of 35 degrees therefore slants the far edge but
        // not the 6-unit reach.
        var top = origin + new Vector2(6f * direction, 0f) + up * 1.5f;
        int seen = 0, missed = 0;
        for (float x = -8f; x <= 8f; x += 0.45f)
        for (float y = -3f; y <= 5f; y += 0.3f)
        {
            Commando.Transform.Position = new Vector3(x, y, 0f);
            bool lines = false;
            // Five lines for a count of 4, their far ends 3 / 4 = 0.75 apart from top to bottom.
            // The mask holds only the commando's layer, so the floor blocks none of them.
            for (int i = 0; i <= 4; i++)
                lines |= Commando.Physics.Linecast(origin, top - up * (3f * i / 4), LayerMask.Of(PlayerLayer)).SceneObject == Commando.SceneObject;
            bool found = probe.CheckTarget(direction) == Commando.SceneObject;
            Assert.True(lines == found, $"commando at ({x}, {y}): the lines {(lines ? "hit" : "miss")} it, the probe {(found ? "finds" : "misses")} it");
            if (found) seen++; else missed++;
        }
        // Agreement alone would also hold if both sides always missed or always hit, so the grid
        // must yield plenty of both answers.
        Assert.True(seen > 20 && missed > 200, $"{seen} seen, {missed} missed: the grid does not show both answers");
    }

    [Fact]
    public void A_shake_asked_for_during_a_shake_is_ignored_and_the_pose_comes_back()
    {
        ShakingHelper shaker = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = SceneObject.Create("Crate", s);
            o.Transform.Position = new Vector3(3f, 1f, 0f);
            shaker = o.AddComponent<ShakingHelper>();
        });
        shaker.DoShake(false);
        Step(3);
        // Asks for a looping shake 3 frames into a single one. Were it accepted, isLoop would turn
        // true.
        shaker.DoShake(true);
        Assert.False(shaker.isLoop);
        Assert.NotEqual(new Vector3(3f, 1f, 0f), shaker.Transform.Position);
        Run(0.3f);   // 0.2 / 0.02 = 10 frames
        Assert.False(shaker.Shaking);
        // Exact equality: the starting position is restored, not merely approached.
        Assert.Equal(new Vector3(3f, 1f, 0f), shaker.Transform.Position);
    }

    [Fact]
    public void The_effect_chooser_creates_the_chosen_template_following_its_object()
    {
        // The templates exist before the scene opens, so the chooser can copy one in the frames
        // OpenLevel runs; Created is already set when it returns.
        var a = SceneObject.CreateTemplate("FxA");
        var b = SceneObject.CreateTemplate("FxB");
        EffectChooseHelper chooser = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            var o = SceneObject.Create("Chooser", s);
            chooser = o.AddComponent<EffectChooseHelper>();
            chooser.Effect1 = a;
            chooser.Effect2 = b;
            chooser.effectChoose = EffectType.Effect2;
        });
        Assert.Equal("FxB", chooser.Created!.Name);
        chooser.Transform.Position = new Vector3(5f, 2f, 0f);
        // The effect catches up with its object when a frame runs, not when the position is set.
        Step();
        Assert.Equal(new Vector3(5f, 2f, 0f), chooser.Created.Transform.Position);
    }
}
