using Salvo.Engine.Input;
using Salvo.Game.Ads;
using Salvo.Game.Localisation;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Menus;

/// <summary>A fresh launch, no keys held, and ad settings that load a video half a second after it is asked for.</summary>
public abstract class MenusTestBase : GameTestBase
{
    protected MenusTestBase()
    {
        AdsSettings.Current = new AdsSettings { rewardedUnitId = "test-unit", loadDelaySeconds = 0.5f, clipSeconds = 10f, storeLink = "https://salvo-game.example.com/store" };
    }
}
