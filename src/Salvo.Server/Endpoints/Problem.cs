/*
 * Builds the JSON refusals of the endpoints; TooMany adds a Retry-After header and goes through
 * Refuse, which also leaves the reason in the request's Items.
 */
namespace Salvo.Server.Endpoints;

/// <summary>Refusals carry a reason the client can show or log: {"error": "..."}.</summary>
public static class Problem
{
    public const string ReasonItem = "salvo.reason";

    public static IResult Refuse(HttpContext http, int status, string reason)
    {
        http.Items[ReasonItem] = reason;
        return Results.Json(new ErrorBody(reason), statusCode: status);
    }

    public static IResult TooMany(HttpContext http, TimeSpan retryAfter, string reason)
    {
        // Whole seconds, rounded up and at least 1: a wait of 2.1 s is sent as 3, and 0 as 1.
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Refuse(http, 429, reason);
    }

    public sealed record ErrorBody(string error);
}
