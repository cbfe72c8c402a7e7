using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Gallery;

/// <summary>
/// One page of the gallery. Its widgets are made the first time it is shown and kept (hidden) when another page is
/// shown, so going back is instant. Up and down scroll it unless the page uses them to choose something.
/// </summary>
public abstract class GalleryPage
{
    /// <summary>Pixels one press of up or down scrolls.</summary>
    public const float ScrollStep = 120f;

    public abstract string Title { get; }
    /// <summary>One line under the title: what the page holds (known once it is built).</summary>
    public string Summary { get; protected set; } = "";
    public SceneObject? Root { get; private set; }
    public ScrollView? Scroll { get; protected set; }

    public void Show(Transform holder)
    {
        if (Root == null)
        {
            var root = GalleryWidgets.Child(holder, Title);
            root.AddComponent<Widget>().Stretch();
            Root = root;
            Build(root.Transform);
        }
        Root.SetActive(true);
    }

    public void Hide() => Root?.SetActive(false);

    /// <summary>Makes the page's widgets under <paramref name="root"/>, which fills the page area.</summary>
    protected abstract void Build(Transform root);

    /// <summary>Up (-1) or down (+1) was pressed.</summary>
    public virtual void Step(int direction)
    {
        if (Scroll != null) GalleryWidgets.ScrollBy(Scroll, direction * ScrollStep);
    }
}
