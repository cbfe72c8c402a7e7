using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Gallery;

/// <summary>The few ways the gallery makes its widgets, so its pages read as layout rather than wiring.</summary>
public static class GalleryWidgets
{
    public static readonly Colour Backdrop = new(0.09f, 0.1f, 0.13f);
    public static readonly Colour CellColour = new(0.16f, 0.18f, 0.23f);
    public static readonly Colour Muted = new(0.7f, 0.74f, 0.8f);
    public static readonly Colour Accent = new(1f, 0.85f, 0.3f);

    public static SceneObject Child(Transform parent, string name) => SceneObject.Create(name, parent: parent);

    /// <summary>A widget pinned to the parent's top-left corner at <paramref name="at"/> with a fixed size.</summary>
    public static T TopLeft<T>(Transform parent, string name, Vector2 at, Vector2 size) where T : Widget, new()
    {
        var w = Child(parent, name).AddComponent<T>();
        w.AnchorMin = w.AnchorMax = w.Pivot = Vector2.Zero;
        w.AnchoredPosition = at;
        w.SizeDelta = size;
        return w;
    }

    public static Label Text(Transform parent, string name, string text, float size, Colour colour, TextAlign align = TextAlign.Left,
        VerticalAlign vertical = VerticalAlign.Middle)
    {
        var label = Child(parent, name).AddComponent<Label>();
        label.Stretch();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        label.Align = align;
        label.VerticalAlign = vertical;
        return label;
    }

    /// <summary>A button made of the interface sheet's button sprite with a caption; <paramref name="click"/> runs on a press.</summary>
    public static Button Button(Transform parent, string name, string caption, Action click)
    {
        var button = Child(parent, name).AddComponent<Button>();
        var sprite = Resources.Load<Sprite>("ui/button_normal");
        button.Sprite = sprite;
        button.Kind = sprite != null && sprite.Border != Vector4.Zero ? PictureKind.Sliced : PictureKind.Simple;
        if (sprite == null) button.Colour = new Colour(0.3f, 0.4f, 0.6f);
        button.Clicked += click;
        var label = Text(button.Transform, "Caption", caption, 22f, Colour.White, TextAlign.Centre);
        label.OutlineWidth = 2f;
        label.Bold = true;
        return button;
    }

    /// <summary>A plain coloured rectangle (cell backgrounds) that lets the pointer through to the scroll view.</summary>
    public static Picture Fill(Transform parent, string name, Colour colour)
    {
        var p = Child(parent, name).AddComponent<Picture>();
        p.Stretch();
        p.Colour = colour;
        p.RaycastTarget = false;
        return p;
    }

    /// <summary>A vertical scroll view filling its parent, with a content widget of the given height at its top.</summary>
    public static ScrollView ScrollArea(Transform parent, string name, float contentHeight)
    {
        var view = Child(parent, name).AddComponent<ScrollView>();
        view.Stretch();
        view.Horizontal = false;
        view.ScrollSensitivity = 60f;
        var content = Child(view.Transform, "Content").AddComponent<Widget>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, contentHeight);
        view.Content = content;
        return view;
    }

    /// <summary>Moves a scroll view's content by pixels (positive shows what is further down).</summary>
    public static void ScrollBy(ScrollView view, float pixels)
    {
        if (view.Content == null) return;
        float overflow = view.Content.ScreenRect.Height - view.ScreenRect.Height;
        if (overflow <= 0) return;
        view.StopMovement();
        view.VerticalNormalizedPosition = GameMath.Clamp01(view.VerticalNormalizedPosition - pixels / overflow);
    }

    /// <summary>Scrolls just enough that a widget inside the content is in view.</summary>
    public static void ScrollIntoView(ScrollView view, Widget target, float margin = 8f)
    {
        var v = view.ScreenRect;
        var t = target.ScreenRect;
        if (t.Y < v.Y + margin) ScrollBy(view, t.Y - (v.Y + margin));
        else if (t.Y + t.Height > v.Y + v.Height - margin) ScrollBy(view, t.Y + t.Height - (v.Y + v.Height - margin));
    }
}
