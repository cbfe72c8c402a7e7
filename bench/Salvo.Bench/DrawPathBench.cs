/*
 * Splits the processor cost of a frame of sprites into three parts: game logic, gathering and
 * sorting the draw list, and the drawables' own draw calls. RunOne builds the sprite field for one
 * count, warms it up and then runs rounds of Frame, which takes the timestamps between the parts.
 * Drawing goes into CountingPainter, whose methods do next to nothing, so the third figure is the
 * cost of the drawables and not of a renderer. The tick sums become milliseconds per frame for
 * each round, and Figure reduces the rounds to a minimum and a median.
 */
using System.Diagnostics;
using System.Numerics;
using Salvo.Desktop.Bench;
using Salvo.Desktop.Drawing;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Bench;

/// <summary>
/// The window's per-sprite work without the GPU: the sprite field (sprites alone) stepped headless, and each frame the
/// world pass's draw list gathered and sorted, then every drawable drawn into a painter that only counts. Prints the
/// cost of each part per frame and per sprite (min and median of several rounds) and the bytes allocated per frame.
/// </summary>
public static class DrawPathBench
{
    /// <summary>
    /// Only Sprite leaves a trace; the other drawing calls are accepted and dropped, so their
    /// content does not show in the painted count.
    /// </summary>
    sealed class CountingPainter : IPainter2D
    {
        public int Sprites;
        public Rect Visible { get; set; }
        public void Sprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Colour tint) => Sprites++;
        public void SpriteRect(Sprite sprite, Rect rect, Colour tint, bool sliced = false) { }
        public void SpriteFilled(Sprite sprite, Rect rect, Colour tint, FillMethod method, float fill, bool clockwise = true) { }
        public void Rectangle(Rect rect, Colour colour) { }
        public void RectangleOutline(Rect rect, float thickness, Colour colour) { }
        public void Line(Vector2 from, Vector2 to, float width, Colour colour) { }
        public void Circle(Vector2 centre, float radius, Colour colour) { }
        public void Text(string text, Vector2 position, in TextStyle style) { }
        /// <summary>
        /// Reports no size, so anything laid out from measured text collapses to a point here.
        /// </summary>
        public Vector2 MeasureText(string text, in TextStyle style) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// An empty array selects the default counts.
    /// </summary>
    public static void Run(int[] counts)
    {
        if (counts.Length == 0) counts = new[] { 500, 2000, 5000 };
        foreach (int n in counts) RunOne(n);
    }

    static void RunOne(int count)
    {
        Runtime.Reset();
        Log.WriteToConsole = false;
        var root = Resources.FindContentRoot(AppContext.BaseDirectory) ?? Resources.FindContentRoot(Environment.CurrentDirectory);
        if (root == null) { Console.Error.WriteLine("drawpath: the content folder was not found."); return; }
        Resources.ContentRoot = root;
        InputState.DefineDefaultAxes();
        AnimationResources.Register();
        ProjectSettings.Load(root);
        Scenes.Source = new DataSceneSource(root);
        // The scene takes its settings from environment variables, so both are set before it is
        // registered and loaded. They stay set for the rest of the process.
        Environment.SetEnvironmentVariable("SALVO_BENCH_SPRITES", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Environment.SetEnvironmentVariable(SpriteFieldScene.SpritesOnlyVariable, "1");
        SpriteFieldScene.Register(new TextureStore());
        Scenes.LoadNow(SpriteFieldScene.Name);

        var list = new DrawList();
        var painter = new CountingPainter();
        // An odd number of rounds gives a true middle value: the median of 7 is the fourth
        // smallest.
        const int rounds = 7, frames = 200;
        var logic = new double[rounds];
        var collect = new double[rounds];
        var draw = new double[rounds];
        long bytes = 0;
        // Warm-up frames; their times are thrown away, but the sprites they paint stay in the
        // painter's total.
        for (int warm = 0; warm < 60; warm++) Frame(list, painter, out _, out _, out _);
        for (int r = 0; r < rounds; r++)
        {
            // Counts this thread's allocations only, and spans just the frame loop, so the
            // conversion and printing below stay out.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                Frame(list, painter, out long l, out long c, out long d);
                logic[r] += l; collect[r] += c; draw[r] += d;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            // Turns the round's tick sum into milliseconds per frame: at 10,000,000 ticks a
            // second, 400,000 ticks are 40 ms, or 0.2 ms for each of 200 frames.
            logic[r] = Ms(logic[r]) / frames; collect[r] = Ms(collect[r]) / frames; draw[r] = Ms(draw[r]) / frames;
        }
        // The painter's total is divided by 1,460 frames, the 1,400 measured ones and the 60 of
        // warm-up, and rounded down. The drawable count is that of the last frame.
        Console.WriteLine($"drawpath: {count} sprites, {list.Count} drawables, {painter.Sprites / Math.Max(1, (rounds * frames + 60))} painted a frame; " +
            $"logic {Figure(logic, count)}, gather+sort {Figure(collect, count)}, draw calls {Figure(draw, count)}; " +
            $"{(double)bytes / (rounds * frames):0.#} bytes allocated per frame");
    }

    /// <summary>
    /// Neighbouring parts share a timestamp, so no time is lost between them and the three results
    /// add up to the whole frame.
    /// </summary>
    static void Frame(DrawList list, CountingPainter painter, out long logic, out long collect, out long draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        GameLoop.Step(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        list.Collect();
        long t2 = Stopwatch.GetTimestamp();
        // Set after the step, so drawables see where the camera stands in this frame; the cost
        // falls into the draw part.
        painter.Visible = SceneCamera.Main!.ViewRect;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++) items[i].Drawable.Draw(painter);
        long t3 = Stopwatch.GetTimestamp();
        logic = t1 - t0; collect = t2 - t1; draw = t3 - t2;
    }

    static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Works on a sorted copy and leaves the rounds in order. The cost per sprite comes from the
    /// minimum and the requested count: 0.5 ms over 2,000 sprites is 250 ns.
    /// </summary>
    static string Figure(double[] ms, int count)
    {
        var sorted = ms.OrderBy(v => v).ToArray();
        double min = sorted[0], median = sorted[sorted.Length / 2];
        return $"min {min:0.000} / median {median:0.000} ms ({min * 1e6 / count:0} ns a sprite)";
    }
}
