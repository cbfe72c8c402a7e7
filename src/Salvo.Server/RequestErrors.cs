/*
 * Wraps the rest of the pipeline: an exception is logged and becomes a 500 with a JSON body, while
 * a response that ends with status 400 or above is logged as a warning, with the reason left in
 * HttpContext.Items.
 */
using Salvo.Server.Endpoints;

namespace Salvo.Server;

/// <summary>One log line per refused or failed request: method, path, status and the reason. Credentials are never logged.</summary>
public sealed class RequestErrors(RequestDelegate next, ILogger<RequestErrors> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so nothing is answered or logged.
            return;
        }
        catch (Exception e)
        {
            log.LogError("{Method} {Path} -> 500: {Message}", http.Request.Method, http.Request.Path.Value, e.Message);
            // Once the response has started its status can no longer change, so the failure is
            // then only logged.
            if (!http.Response.HasStarted)
            {
                http.Response.Clear();
                http.Response.StatusCode = 500;
                await http.Response.WriteAsJsonAsync(new Problem.ErrorBody("the server failed; try again"));
            }
            return;
        }
        if (http.Response.StatusCode >= 400)
        {
            string reason = http.Items.TryGetValue(Problem.ReasonItem, out var r) ? r as string ?? "" : "";
            log.LogWarning("{Method} {Path} -> {Status}: {Reason}", http.Request.Method, http.Request.Path.Value, http.Response.StatusCode, reason);
        }
    }
}
