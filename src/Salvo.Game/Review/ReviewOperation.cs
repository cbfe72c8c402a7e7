namespace Salvo.Game.Review;

/// <summary>A permission to show the review dialog once, handed out by the review service.</summary>
public sealed class ReviewTicket
{
    public ReviewTicket(string version) => Version = version;
    public string Version { get; }
}

/// <summary>A request to the review service, answered now or later.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public ReviewTicket? Ticket { get; private set; }

    public static ReviewOperation Failure() => new() { IsDone = true, Failed = true };
    public static ReviewOperation Granted(ReviewTicket ticket) => new() { IsDone = true, Ticket = ticket };
    public static ReviewOperation Pending() => new();

    public void Complete() => IsDone = true;
}
