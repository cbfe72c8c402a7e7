/*
 * Checks that choosing a dart button launches a star and that further clicks are ignored until it
 * has landed. Two buttons point at separate receivers, so the recorded calls show which click got
 * through. DartButtonManager.ActionButton is static and is empty again once the choice has been
 * delivered.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Input;
using Salvo.Game.Tests.Guns;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Input;

public sealed class DartButtonTests : GameTestBase
{
    public sealed class Receiver : Component
    {
        public readonly List<bool> Calls = new();
        /// <summary>
        /// Records the value that a button delivers to its target, in order of arrival.
        /// </summary>
        public void Message(bool value) => Calls.Add(value);
    }

    [Fact]
    public void A_second_button_clicked_while_the_star_flies_does_nothing()
    {
        DartButtonUI first = null!, second = null!;
        Receiver a = null!, b = null!;
        var star = SceneObject.CreateTemplate("Star");
        var fx = star.AddComponent<DartChooseUiFx>();
        fx.hitAfter = 0.2f;
        // 0.2 s of flight plus 0.15 s of delay make 0.35 s, about 21 frames. Ten frames are too
        // few for the call and thirty are enough.
        fx.callFunctionDelay = 0.15f;
        fx.shakeCamera = false;
        Open(s =>
        {
            Add<DartButtonManager>(s, "Darts").dartUiFx = star;
            a = Add<Receiver>(s, "A");
            b = Add<Receiver>(s, "B");
            first = Add<DartButtonUI>(s, "First");
            first.target = a.SceneObject;
            first.setValue = true;
            second = Add<DartButtonUI>(s, "Second");
            second.target = b.SceneObject;
        });
        GunRig.Frames(1);
        first.Click(new Vector2(300f, 300f));
        second.Click(new Vector2(600f, 300f));
        GunRig.Frames(10);
        Assert.Empty(a.Calls);
        GunRig.Frames(20);
        Assert.Equal(new[] { true }, a.Calls);
        Assert.Empty(b.Calls);
        Assert.Empty(DartButtonManager.ActionButton);

        second.Click(new Vector2(600f, 300f));
        GunRig.Frames(30);
        // The second button's setValue was left at its default, so false is what arrives.
        Assert.Equal(new[] { false }, b.Calls);
        Assert.Single(a.Calls);
    }
}
