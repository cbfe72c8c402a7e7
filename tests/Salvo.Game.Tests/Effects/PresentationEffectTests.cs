/*
 * Checks the ghost trail that follows a moving sprite and the fades that cover or reveal the
 * picture. Each test builds a small scene inside Open, then advances it by frames with Step or by
 * seconds with Run and reads the result. The trail tests share the ghost and body fields, which
 * OpenTrail fills, so it has to run before either is touched. The fade tests keep their objects in
 * locals and start the fades either as a routine on a host component or through Show and Hide.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Effects;
using Salvo.Game.Tests.Support;
using Xunit;

namespace Salvo.Game.Tests.Effects;

public sealed class GhostSpritesTests : GameTestBase
{
    GhostSprites ghost = null!;
    Rigidbody2D body = null!;

    /// <summary>
    /// Leaves allowGhost to the test, so a test can set spacing and motion first and then decide in
    /// which frame the trail begins.
    /// </summary>
    void OpenTrail(int spacing = 0, bool renderOnMotion = false)
    {
        Open(s =>
        {
            var o = SceneObject.Create("Runner", s);
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite("runner", new Texture("runner.png", 64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0f), 64f);
            body = o.AddComponent<Rigidbody2D>();
            // A kinematic body is not pulled by gravity, so the velocity a test writes is the only
            // motion the trail can react to.
            body.BodyType = RigidbodyType2D.Kinematic;
            ghost = o.AddComponent<GhostSprites>();
            ghost.spacing = spacing;
            ghost.renderOnMotion = renderOnMotion;
        });
        Step();
    }

    [Fact]
    public void Twenty_frames_on_hold_twenty_copies_fading_from_the_newest_to_a_transparent_oldest()
    {
        OpenTrail();
        ghost.allowGhost = true;
        for (int i = 0; i < 20; i++)
        {
            // Moving 0.1 to the right each frame gives each copy its own X, which lets the order
            // of the list be checked by position.
            ghost.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Step();
        }
        Assert.Equal(20, ghost.Count);
        float a = ghost.color.A;
        // With 20 copies the newest has 19/20 of the trail's alpha and the oldest 0/20, so the
        // oldest is already invisible when it is dropped.
        Assert.Equal(a * 19f / 20f, ghost.ghostList[^1].Color.A, 4);
        Assert.Equal(0f, ghost.ghostList[0].Color.A, 4);
        // Dropped where the runner was, oldest first.
        Assert.True(ghost.ghostList[0].Transform.Position.X < ghost.ghostList[^1].Transform.Position.X);

        // Five more frames would make 25 copies if there were no cap; the count has to stay at 20.
        Step(5);
        Assert.Equal(20, ghost.Count);
    }

    [Fact]
    public void With_spacing_2_a_copy_is_dropped_every_third_frame()
    {
        OpenTrail(spacing: 2);
        ghost.allowGhost = true;
        // A spacing of 2 leaves two empty frames between copies, so nine frames give 9 / 3 = 3.
        Step(9);
        Assert.Equal(3, ghost.Count);
    }

    [Fact]
    public void Switching_off_removes_every_copy_in_the_next_frame()
    {
        OpenTrail();
        ghost.allowGhost = true;
        Step(8);
        ghost.allowGhost = false;
        Step();
        Assert.Equal(0, ghost.Count);
        var copies = new List<SpriteRenderer>();
        SceneObject.FindComponents(copies);
        Assert.Single(copies); // only the runner's own sprite is still drawn
    }

    [Fact]
    public void A_trail_on_a_body_at_rest_loses_one_copy_per_frame()
    {
        OpenTrail(renderOnMotion: true);
        ghost.allowGhost = true;
        body.Velocity = new Vector2(3f, 0f);
        // Six moving frames leave six copies; two frames at rest bring them to four, and the last
        // ten outlast those four, so the count must also stop at zero.
        Step(6);
        Assert.Equal(6, ghost.Count);
        body.Velocity = Vector2.Zero;
        Step(2);
        Assert.Equal(4, ghost.Count);
        Step(10);
        Assert.Equal(0, ghost.Count);
    }

    [Fact]
    public void A_running_trail_allocates_nothing_per_frame()
    {
        OpenTrail();
        ghost.allowGhost = true;
        // Forty frames fill the trail to its 20 copies twice over, so one-time allocations are
        // done before the measuring starts.
        Step(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            ghost.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Step();
        }
        long during = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(20, ghost.Count);
        // The bound leaves room for a stray allocation but not a regular one: even a 24-byte
        // object in each of 60 frames would come to 1440 bytes.
        Assert.True(during < 1024, $"{during} bytes allocated over 60 frames");
    }
}

public sealed class FadeTests : GameTestBase
{
    [Fact]
    public void A_canvas_fade_eases_along_smoothstep_and_lands_on_its_target()
    {
        CanvasGroup group = null!;
        Component host = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Panel", s);
            group = o.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            host = o.AddComponent<Picture>();
        });
        host.StartRoutine(MMFade.FadeCanvasGroup(group, 1f, 1f));
        // A quarter of the way in time is 3·0.25² − 2·0.25³ = 0.15625 of the way in value.
        Step(15);
        Assert.Equal(0.15625f, group.Alpha, 2);
        // 65 steps in total run past the end, and the comparison is exact, so the fade has to
        // finish on the target value itself.
        Step(50);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fade_of_a_destroyed_sprite_ends_quietly()
    {
        SpriteRenderer sprite = null!;
        Component host = null!;
        Open(s =>
        {
            host = SceneObject.Create("Host", s).AddComponent<Picture>();
            sprite = SceneObject.Create("Sprite", s).AddComponent<SpriteRenderer>();
        });
        // The routine runs on the host, which outlives the sprite, so the fade itself has to
        // notice that its target is gone.
        var r = host.StartRoutine(MMFade.FadeSpriteRenderer(sprite, 1f, Colour.Clear));
        Step(5);
        sprite.SceneObject.Destroy();
        Step(3);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void The_black_screen_shows_in_a_colour_and_hides_again()
    {
        BlackScreenUI screen = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Black Screen", s);
            // Starting at full alpha makes the later check for zero prove that the component hid
            // the canvas itself.
            o.AddComponent<CanvasGroup>().Alpha = 1f;
            o.AddComponent<Picture>();
            screen = o.AddComponent<BlackScreenUI>();
        });
        Assert.Same(screen, BlackScreenUI.Instance);
        Assert.Equal(0f, screen.canvas!.Alpha);

        screen.Show(0.5f, Colour.White);
        Assert.Equal(Colour.White, screen.image!.Colour);
        Run(0.6f);
        Assert.Equal(1f, screen.canvas.Alpha);

        screen.Hide(0.5f);
        // Fifteen frames are about half of the 0.5 second fade, so the alpha must lie strictly
        // between its ends.
        Step(15);
        Assert.InRange(screen.canvas.Alpha, 0.01f, 0.99f);
        Run(0.5f);
        Assert.Equal(0f, screen.canvas.Alpha);

        // The last colour shown was white, so black here proves that a call without a colour does
        // not keep the previous one.
        screen.Show(0.2f);
        Assert.Equal(Colour.Black, screen.image.Colour);
    }

    [Fact]
    public void The_sprite_overlay_starts_clear_and_fades_to_its_own_colour()
    {
        BlackScreenSprite overlay = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Overlay", s);
            // The overlay must remember this colour, alpha included, before clearing itself, since
            // Show is given only a duration.
            o.AddComponent<SpriteRenderer>().Color = new Colour(0.2f, 0.3f, 0.4f, 1f);
            overlay = o.AddComponent<BlackScreenSprite>();
        });
        var sprite = overlay.spriteRenderer!;
        Assert.Equal(0f, sprite.Color.A);
        overlay.Show(0.5f);
        Run(0.6f);
        Assert.Equal(new Colour(0.2f, 0.3f, 0.4f, 1f), sprite.Color);
        overlay.Hide(0.5f);
        Run(0.6f);
        Assert.Equal(0f, sprite.Color.A);
    }
}
