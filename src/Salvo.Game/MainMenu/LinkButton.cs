using Salvo.Engine;

namespace Salvo.Game.MainMenu;

/// <summary>Which of the menu's web links a button opens.</summary>
public enum MenuLink
{
    RateUs,
    Facebook,
}

/// <summary>
/// Hides its button while the link it opens is empty in config/links.json, so no button leads nowhere
/// (the game's pages do not exist yet; filling in a link brings its button back).
/// </summary>
public sealed class LinkButton : Component
{
    public MenuLink link;

    public bool HasLink => !string.IsNullOrWhiteSpace(link == MenuLink.RateUs ? MenuLinks.RateUs : MenuLinks.Facebook);

    protected override void OnCreate()
    {
        if (!HasLink) SceneObject.SetActive(false);
    }
}
