using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Review;

/// <summary>The review request: a second after it is started, ask the scene's review service for a ticket and,
/// when one is given, run the review dialog with it to its end. Any failure ends it without a word.</summary>
public static class ReviewFlow
{
    public const float StartDelay = 1f;

    public static IEnumerator<Wait> Run(Action<ReviewTicket?>? ticketChanged = null)
    {
        yield return Wait.Seconds(StartDelay);
        var service = Lookup.Find<IReviewService>();
        if (service == null) yield break;
        var request = service.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Failed || request.Ticket == null) yield break;
        ticketChanged?.Invoke(request.Ticket);
        var launch = service.LaunchReviewFlow(request.Ticket);
        while (!launch.IsDone) yield return Wait.NextFrame;
        ticketChanged?.Invoke(null);
    }
}
