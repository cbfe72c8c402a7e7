using Salvo.Engine;
using Salvo.Engine.Content;

namespace Salvo.Game.Review;

/// <summary>Asks for a review every time its scene starts (the review service still limits how often it shows).</summary>
[FormerName("appreview")]
public sealed class AppReview : Component
{
    public ReviewTicket? _playReviewInfo;

    protected override void OnFirstFrame() => StartRoutine(ReviewFlow.Run(t => _playReviewInfo = t));
}
