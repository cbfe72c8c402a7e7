using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;

namespace Salvo.Game.MainMenu;

/// <summary>Shows the stored coins every frame (the text is rebuilt only when the number changes).</summary>
public sealed class MainMenuUpdateCoins : Component
{
    public Label? coins;

    int shown = int.MinValue;

    protected override void OnFrame()
    {
        if (coins == null) return;
        int now = GlobalValue.SavedCoins;
        if (now == shown) return;
        shown = now;
        coins.Text = now.ToString(CultureInfo.InvariantCulture);
    }
}
