/*
 * Checks three special ways an enemy starts or moves: a flyer hovering beside the commando, a
 * parachute drop and a swimmer's ceiling. Each test builds its enemy inside the OpenLevel
 * callback, so the fields are set before the first frame runs, and keeps a reference for later.
 * Step and Run then advance the game, and the assertions read the enemy's public state and
 * position.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;

namespace Salvo.Game.Tests.Enemies;

public sealed class HoverAndParachuteTests : EnemyTestBase
{
    [Theory]
    [InlineData(6f, false)]    // coming from the right, facing left: holds on the commando's right
    [InlineData(-6f, true)]    // coming from the left, facing right: holds on its left
    public void A_flyer_holds_on_the_near_side_above_the_commando_and_attacks_only_near_that_point(float startX, bool facingRight)
    {
        SmartEnemyGrounded flyer = null!;
        OpenLevel(new Vector2(0f, 0.8f), s => flyer = Grunt(s, new Vector2(startX, 4f), facingRight, e =>
        {
            e.enemyType = EnemyType.Fly;
            e.startAction = StartAction.Chasing;
        }));
        Step();
        Assert.Equal(0f, flyer.gravity);
        Assert.False(flyer.allowCheckAttack);

        Run(4f);
        // The commando stands at (0, 0.8), so the hold point is 1.2 to the flyer's own side and 1
        // above: (1.2, 1.8) for one coming from the right.
        var hold = new Vector2(facingRight ? -1.2f : 1.2f, 1.8f);
        Assert.Equal(facingRight, flyer.IsFacingRight());
        Assert.Equal(hold, flyer.HoldPoint(Commando.Transform.Position));
        Assert.InRange(Vector2.Distance(hold, new Vector2(X(flyer), Y(flyer))), 0f, 0.1f);
        Assert.True(flyer.allowCheckAttack);

        // Moves the commando away from the flyer. From the right, the hold point jumps from x 1.2
        // to -1.8, and two frames are too few to cover those 3 units, so attacking must be
        // switched off again.
        Commando.Transform.Position += new Vector3(facingRight ? 3f : -3f, 0f, 0f);
        Step(2);
        Assert.False(flyer.allowCheckAttack);
    }

    [Fact]
    public void A_parachuter_drifts_down_slowly_and_lands_with_the_parachute_packed()
    {
        SmartEnemyGrounded trooper = null!;
        SceneObject canopy = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s => trooper = Grunt(s, new Vector2(0f, 3.5f), setup: e =>
        {
            e.startBehavior = StartBehavior.Parachute;
            e.parachuteSpeedPercent = 0.85f;
            canopy = SceneObject.Create("Parachute", s, e.Transform);
            e.parachuteObj = canopy;
        }));
        Step();
        Assert.True(trooper.isParachute);
        Assert.True(canopy.ActiveSelf);

        Run(0.3f);
        float y0 = Y(trooper);
        Run(0.2f);
        float y1 = Y(trooper);
        Run(0.2f);
        float y2 = Y(trooper);
        // Average fall speeds over two neighbouring 0.2 s windows. If the first is 2 units/s, the
        // second may differ by at most 0.2, which a fall that keeps gathering speed would exceed.
        float early = (y0 - y1) / 0.2f, late = (y1 - y2) / 0.2f;
        Assert.InRange(early, 1f, 5f);
        Assert.InRange(MathF.Abs(early - late), 0f, 0.1f * early);   // a near-constant slow fall, not an acceleration

        StepUntil(() => !trooper.isParachute, 3f);
        Assert.False(trooper.isParachute);
        Assert.False(canopy.ActiveSelf);
        Assert.Equal(0.5f, Y(trooper), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swimmer_takes_its_ceiling_from_its_water_zone_or_says_it_has_none(bool inWater)
    {
        SmartEnemyGrounded swimmer = null!;
        OpenLevel(new Vector2(-15f, 0.8f), s =>
        {
            // The pool spans x -4 to 4 and y 0 to 4, so a swimmer at x 0 is inside and one at x 10
            // is outside.
            Block(s, "Pool", new Vector2(0f, 2f), new Vector2(8f, 4f), WaterLayer).IsTrigger = true;
            swimmer = Grunt(s, new Vector2(inWater ? 0f : 10f, 1f), setup: e =>
            {
                e.enemyType = EnemyType.InWater;
                e.waterLayer = LayerMask.Of(WaterLayer);
            }, name: "Swimmer");
        });
        // The ceiling lies one unit below the pool's surface at 4. Without a zone it stays 0 and a
        // message naming the swimmer is logged.
        Assert.Equal(inWater ? 3f : 0f, swimmer.waterLimitUp, 3);
        Assert.Equal(!inWater, Log.Contains("YOU NEED PLACE THIS: Swimmer TO A WATER ZONE"));
    }
}
