using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;

namespace Salvo.Game.Review;

/// <summary>
/// Asks for a review from the player's second visit to the main menu on: the first visit only counts (the stored
/// visit counter goes 1, 2 and then stays at 2), every later visit runs the review request, and the review
/// service keeps it to once per version of the game.
/// </summary>
[FormerName("appreviewanamenu")]
public sealed class AppReviewMainMenu : Component
{
    /// <summary>The review ticket while a review runs.</summary>
    public ReviewTicket? _playReviewInfo;

    /// <summary>A review request was started by this visit.</summary>
    public bool asked;

    protected override void OnFirstFrame()
    {
        if (!GlobalValue.Has(StoreKeys.Inapp)) GlobalValue.inapp = 1;
        int visits = GlobalValue.inapp;
        if (visits != 2)
        {
            GlobalValue.inapp = visits + 1;
            return;
        }
        asked = true;
        StartRoutine(ReviewFlow.Run(t => _playReviewInfo = t));
        GlobalValue.inapp = 2;
    }
}
