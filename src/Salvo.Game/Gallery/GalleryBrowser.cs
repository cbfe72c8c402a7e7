using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Storage;

namespace Salvo.Game.Gallery;

/// <summary>
/// Turns the gallery's pages: left and right arrows (or the header's buttons) go to the previous and next page, wrapping
/// round; up and down go to the page itself. Only one page is shown at a time. The page last shown is kept in the store
/// under <see cref="PageKey"/>, so the gallery opens where the review stopped (and <c>--set GalleryPage=N</c> opens page N).
/// </summary>
public sealed class GalleryBrowser : Component
{
    public const string PageKey = "GalleryPage";

    public readonly List<GalleryPage> Pages = new();
    public Transform? PageHolder;
    public Label? TitleLabel;
    public Label? SummaryLabel;

    public int PageIndex { get; private set; } = -1;
    public GalleryPage? CurrentPage => PageIndex >= 0 && PageIndex < Pages.Count ? Pages[PageIndex] : null;

    public void Next() => ShowPage(PageIndex + 1);
    public void Previous() => ShowPage(PageIndex - 1);

    /// <summary>Shows a page by number; numbers past either end wrap round.</summary>
    public void ShowPage(int index)
    {
        if (Pages.Count == 0 || PageHolder == null) return;
        index = ((index % Pages.Count) + Pages.Count) % Pages.Count;
        if (index == PageIndex) return;
        CurrentPage?.Hide();
        PageIndex = index;
        Preferences.SetInt(PageKey, index);
        var page = Pages[index];
        page.Show(PageHolder);
        if (TitleLabel != null) TitleLabel.Text = $"{page.Title}   ({index + 1}/{Pages.Count})";
        if (SummaryLabel != null) SummaryLabel.Text = page.Summary;
    }

    protected override void OnFrame()
    {
        if (FocusNavigator.IsEditingText) return;
        if (InputState.GetKeyDown(Key.RightArrow) || InputState.GetKeyDown(Key.PageDown) || InputState.GetKeyDown(Key.PadRight)) Next();
        else if (InputState.GetKeyDown(Key.LeftArrow) || InputState.GetKeyDown(Key.PageUp) || InputState.GetKeyDown(Key.PadLeft)) Previous();
        else if (InputState.GetKeyDown(Key.DownArrow) || InputState.GetKeyDown(Key.PadDown)) CurrentPage?.Step(+1);
        else if (InputState.GetKeyDown(Key.UpArrow) || InputState.GetKeyDown(Key.PadUp)) CurrentPage?.Step(-1);
    }
}
