/*
 * Counts the calls the level flow makes to the menus and opens nothing. Finish, offer and game
 * over also go to the shared Journal, where their order matters.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

public sealed class TestMenus : Component, IGameMenus
{
    public int Restarts, Finishes, GameOvers, OffersOpened, OffersClosed, BarShown, BarHidden, Pauses;

    public void RestartGame() => Restarts++;
    public void Gamefinish() { Finishes++; Journal.Add("menus:finish"); }
    public void OpenSaveMe(bool open)
    {
        // One method serves both directions, so opening and closing are counted and journalled
        // apart.
        if (open) OffersOpened++; else OffersClosed++;
        Journal.Add(open ? "menus:offer-open" : "menus:offer-close");
    }
    public void GameOver() { GameOvers++; Journal.Add("menus:gameover"); }
    public void ShowStatusBar(bool visible) { if (visible) BarShown++; else BarHidden++; }
    public void Pause() => Pauses++;
}
