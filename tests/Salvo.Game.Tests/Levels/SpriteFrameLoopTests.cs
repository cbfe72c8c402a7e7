/*
 * Checks which frame index SpriteFrameLoop gives for a moment in time, both when it starts over
 * after the last frame and when it runs back to the first.
 */
using Salvo.Game.Levels;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Tests.Levels;

public sealed class SpriteFrameLoopTests
{
    /// <summary>
    /// The frame number is seconds times fps, rounded down, then wrapped. Six frames at 10 fps give
    /// 6 at 0.65 s, which wraps to 0. Ping-pong with four frames repeats every six steps as 0 1 2 3
    /// 2 1, so neither end shows twice: step 4 gives 2 and step 7 gives 1.
    /// </summary>
    [Theory]
    // frames, ping-pong, fps, seconds -> frame shown
    [InlineData(6, false, 10f, 0.05f, 0)]
    [InlineData(6, false, 10f, 0.55f, 5)]
    [InlineData(6, false, 10f, 0.65f, 0)]
    [InlineData(4, true, 8f, 0.375f, 3)]
    [InlineData(4, true, 8f, 0.5f, 2)]
    [InlineData(4, true, 8f, 0.625f, 1)]
    [InlineData(4, true, 8f, 0.75f, 0)]
    [InlineData(4, true, 8f, 0.875f, 1)]
    [InlineData(2, true, 8f, 0.25f, 0)]
    public void Frames_play_forward_or_forward_and_back(int frames, bool pingPong, float fps, float seconds, int expected)
    {
        // Only the number of frames matters to the index, so the sprites stay null.
        var loop = new SpriteFrameLoop { frames = new Sprite?[frames], pingPong = pingPong, fps = fps };
        Assert.Equal(expected, loop.FrameAt(seconds));
    }
}
