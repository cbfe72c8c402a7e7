/*
 * Loads the physics test scene without a window and steps the game loop by hand. One test holds
 * the stick right and follows the box over the hills through its transform and the mover's
 * collision flags. The other passes a counting painter straight to the debug view, then presses F3
 * to hide it. The scene has to be registered before it is loaded by name.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Debug;
using Salvo.Game.Movement;
using Salvo.Game.Tests.Movement;

namespace Salvo.Game.Tests.Character;

/// <summary>The physics test scene, played headless: the box walks the course and the debug view draws it.</summary>
public sealed class PhysicsTestSceneTests : MoverTestBase
{
    [Fact]
    public void HoldingRightClimbsTheGentleHillsAndStopsAtThe50DegreeOne()
    {
        PhysicsTestScene.Register();
        Scenes.LoadNow(PhysicsTestScene.Name);
        var hero = SceneObject.Find("Hero")!;
        var mover = hero.GetComponent<Controller2D>()!;
        // Gives the box half a second's worth of steps to come to rest, so the height below is
        // that of standing and not of falling.
        GameLoop.Steps(30, Dt);
        Assert.True(mover.collisions.below);
        Assert.Equal(0.6f, hero.Transform.Position.Y, 2);

        InputState.SetReplayAxis("Horizontal", 1f);
        // The peak is recorded on the way because the box ends at the foot of a hill, where its
        // final height would not show that it had climbed anything.
        float highest = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            GameLoop.Step(Dt);
            highest = MathF.Max(highest, hero.Transform.Position.Y);
        }

        // Over the 45° hill (3 units high) and stopped at the foot of the 50° one, at x = 35.
        Assert.True(highest > 3.5f, $"highest {highest}, ended at {hero.Transform.Position}");
        // The expected x is 34.6, compared after rounding to one decimal.
        Assert.Equal(35f - 0.4f, hero.Transform.Position.X, 1);
        Assert.True(mover.collisions.right);
        // A warning or an error logged at any point in the walk fails the test, even if the box
        // ends in the right place.
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheDebugViewDrawsCollidersRaysAndContactsAndF3HidesIt()
    {
        PhysicsTestScene.Register();
        Scenes.LoadNow(PhysicsTestScene.Name);
        GameLoop.Steps(60, Dt);
        var view = SceneObject.FindComponent<PhysicsDebugView>()!;
        var painter = new CountingPainter();

        GameLoop.Step(Dt);
        view.Draw(painter);
        Assert.True(view.IsVisible);
        Assert.True(painter.Lines > 40);   // outlines and rays
        Assert.True(painter.Circles > 0);  // ray hits and contacts

        // The key is set before the input frame begins and the game steps last, so the press is
        // already in place when the view looks for it.
        InputState.SetKey(Key.F3, true);
        InputState.BeginFrame();
        GameLoop.Step(Dt);
        Assert.False(view.IsVisible);
    }

    /// <summary>
    /// Counts only lines and circles, the two shapes the test asks about; the other drawing calls
    /// are accepted and do nothing.
    /// </summary>
    sealed class CountingPainter : IPainter2D
    {
        public int Lines, Circles;
        public Rect Visible => new(-100f, -100f, 300f, 200f);
        public void Line(Vector2 from, Vector2 to, float width, Colour colour) => Lines++;
        public void Circle(Vector2 centre, float radius, Colour colour) => Circles++;
        public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint) { }
        public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false) { }
        public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true) { }
        public void Rectangle(Rect rect, Colour colour) { }
        public void RectangleOutline(Rect rect, float thickness, Colour colour) { }
        public void Text(string text, Vector2 position, in TextStyle style) { }
        public Vector2 MeasureText(string text, in TextStyle style) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
