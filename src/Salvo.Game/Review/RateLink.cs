using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Platform;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Review;

/// <summary>A control that opens the game's store page; it stores nothing. Hidden while the game has no store page.</summary>
[FormerName("rate")]
public sealed class RateLink : Component
{
    protected override void OnFirstFrame()
    {
        if (string.IsNullOrWhiteSpace(MenuLinks.RateUs)) SceneObject.SetActive(false);
    }

    public void Rate() => Device.OpenLink(MenuLinks.RateUs);
}
