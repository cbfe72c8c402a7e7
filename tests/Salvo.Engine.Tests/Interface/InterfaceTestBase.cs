/*
 * Gives the interface tests a scene with a canvas, helpers that place widgets by pixel, and
 * simulated input that drives the game loop. Build comes first, since it sets Scene and Root.
 * After that, helpers such as Press and Tap write the new state into InputState and run a frame,
 * so a test can check the outcome as soon as they return. Draw has the loop paint into a
 * RecordingPainter, and two components note the pointer events and bindings that reach them.
 */
using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Core;

namespace Salvo.Engine.Tests.Interface;

/// <summary>Builds interfaces in a code scene and plays the pointer and the keys frame by frame.</summary>
public abstract class InterfaceTestBase : EngineTestBase
{
    protected Scene Scene = null!;
    protected Canvas Root = null!;

    /// <summary>Opens a scene with one canvas and lets <paramref name="build"/> fill it.</summary>
    protected void Build(Action<Transform> build, int sortOrder = 0)
    {
        // Scene is assigned only when Open returns, but Root is set before the callback runs. Code
        // inside the callback can use Root or its Transform argument, not Scene.
        Scene = Open(s =>
        {
            var c = SceneObject.Create("Canvas", s);
            Root = c.AddComponent<Canvas>();
            Root.SortOrder = sortOrder;
            build(c.Transform);
        });
    }

    protected static Canvas AddCanvas(Scene scene, string name, int sortOrder)
    {
        var c = SceneObject.Create(name, scene).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A widget of type T on a new child object, pinned by its top-left corner at (x, y) with size (w, h).</summary>
    protected static T Add<T>(Transform parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        // The scene comes from the parent because Add is also called inside the Build callback,
        // where Scene is not assigned yet.
        var o = SceneObject.Create(name, parent.SceneObject.Scene, parent);
        var widget = o.AddComponent<T>();
        // Positions are relative to the parent: a child at (50, 50) in a parent at (100, 100)
        // starts at (150, 150) on screen.
        widget.AnchorMin = widget.AnchorMax = widget.Pivot = Vector2.Zero;
        widget.AnchoredPosition = new Vector2(x, y);
        widget.SizeDelta = new Vector2(w, h);
        return widget;
    }

    protected static void Frame()
    {
        // Input for a frame has to be set before this method is called, as Press and Tap do, so
        // that the step finds it.
        InputState.BeginFrame();
        GameLoop.Step();
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    protected static void PointerAt(float x, float y)
    {
        InputState.SetPointer(new Vector2(x, y));
        Frame();
    }

    /// <summary>
    /// Leaves the button held: frames with a moved pointer after this can become a drag, until
    /// Release.
    /// </summary>
    protected static void Press(float x, float y)
    {
        InputState.SetPointer(new Vector2(x, y));
        InputState.SetPointerButton(true);
        Frame();
    }

    protected static void Release(float x, float y)
    {
        InputState.SetPointer(new Vector2(x, y));
        InputState.SetPointerButton(false);
        Frame();
    }

    protected static void Tap(Key key)
    {
        // Down and up get a frame each, so a second Tap of the same key counts as a new press.
        InputState.SetKey(key, true);
        Frame();
        InputState.SetKey(key, false);
        Frame();
    }

    protected static RecordingPainter Draw()
    {
        var p = new RecordingPainter();
        GameLoop.DrawInterface(p);
        return p;
    }

    protected static void AssertRect(Rect expected, Rect actual)
    {
        // Compares to three decimal places, because layout works in floats.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}

/// <summary>Notes the pointer events it gets as "name:event".</summary>
public sealed class PointerNotes : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    /// <summary>
    /// Shared by the instances, so events of different objects stand in the order they came. It
    /// outlives a test, so whoever reads it clears it first.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// When set, the press handler switches off the drag threshold for that press.
    /// </summary>
    public bool Immediate;

    void Note(string what) => Journal.Add($"{Name}:{what}");
    public void OnPointerEnter(PointerEvent e) => Note("enter");
    public void OnPointerExit(PointerEvent e) => Note("exit");
    public void OnPointerDown(PointerEvent e) { Note("down"); if (Immediate) e.UseDragThreshold = false; }
    public void OnPointerUp(PointerEvent e) => Note("up");
    public void OnPointerClick(PointerEvent e) => Note("click");
    public void OnDrag(PointerEvent e) => Note($"drag {e.Position.X:0},{e.Position.Y:0}");
}

/// <summary>A target for bindings: notes the operations run on it.</summary>
public sealed class BindingNotes : Component
{
    public readonly List<string> Calls = new();
    public void Pressed() => Calls.Add("Pressed");
    /// <summary>
    /// Chosen when the binding carries a string; a binding without an argument runs the overload
    /// above.
    /// </summary>
    public void Pressed(string which) => Calls.Add($"Pressed:{which}");
    public void Volume(float v) => Calls.Add($"Volume:{v:0.##}");
    public void Nickname(string text) => Calls.Add($"Nickname:{text}");
    public void GoBack() => Calls.Add("GoBack");
}
