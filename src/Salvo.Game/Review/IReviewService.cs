namespace Salvo.Game.Review;

/// <summary>
/// The review service: it decides whether a review may be asked for now (a ticket, or a failure) and runs the
/// review dialog with a ticket. The game learns nothing of what the player answered.
/// </summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(ReviewTicket ticket);
}
