/*
 * Checks the write and sign-in limits over HTTP, then the RateLimiter itself. The HTTP tests each
 * start a server with one limit lowered from the Generous settings, send requests faster than it
 * refills, and count the status codes. The last test calls TryTake directly to see which keys
 * survive a sweep. The accepted counts depend on elapsed time, so some are ranges.
 */
using System.Net;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Api;

public class RateLimitTests
{
    [Fact]
    public async Task A_user_over_its_write_rate_gets_429_with_retry_after_and_the_write_is_not_stored()
    {
        await using var s = await TestServer.StartAsync(settings: TestServer.Generous with { WritesPerUserPerSecond = 2 });
        var u = await s.SignInAsync();
        var statuses = new List<HttpStatusCode>();
        for (int i = 1; i <= 8; i++) statuses.Add((await s.PutAsync(u, "score", i)).StatusCode);
        int accepted = statuses.Count(c => c == HttpStatusCode.NoContent);
        // At 2 writes a second the burst is 4, and another token takes half a second to refill, so
        // a fifth write may pass if the loop runs slowly.
        Assert.InRange(accepted, 4, 5); // a burst of twice the rate
        var refused = await s.PutAsync(u, "score", 999);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        // The loop only wrote 1 to 8, so a stored 999 could only come from the refused write.
        Assert.NotEqual(999, (await s.GetRecordAsync(u.Uid))!.Value.GetProperty("score").GetInt32());
        // Another user is not held back by the first one's limit.
        var other = await s.SignInAsync();
        Assert.Equal(HttpStatusCode.NoContent, (await s.PutAsync(other, "score", 1)).StatusCode);
    }

    [Fact]
    public async Task One_address_over_its_write_rate_gets_429_across_users()
    {
        await using var s = await TestServer.StartAsync(settings: TestServer.Generous with { WritesPerAddressPerSecond = 3 });
        var users = new List<TestServer.User>();
        for (int i = 0; i < 10; i++) users.Add(await s.SignInAsync());
        var statuses = new List<HttpStatusCode>();
        // Each user writes just once, so the refusals come from the address they share. The burst
        // is 6 at 3 a second, with a seventh possible after a third of a second.
        foreach (var u in users) statuses.Add((await s.PutAsync(u, "score", 1)).StatusCode);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.InRange(statuses.Count(c => c == HttpStatusCode.NoContent), 6, 7);
    }

    [Fact]
    public async Task Sign_ins_are_limited_per_address()
    {
        await using var s = await TestServer.StartAsync(settings: TestServer.Generous with { SignInsPerAddressPerMinute = 6 });
        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 5; i++) statuses.Add((await s.Http.PostAsync("auth/anonymous", null)).StatusCode);
        // Six a minute is one every ten seconds, so five quick requests see only the burst of 2.
        Assert.Equal(2, statuses.Count(c => c == HttpStatusCode.OK));
        Assert.All(statuses.Skip(2), c => Assert.Equal(HttpStatusCode.TooManyRequests, c));
    }

    [Fact]
    public void Past_the_key_limit_refilled_buckets_are_dropped_and_a_key_over_its_rate_is_kept()
    {
        // A fast refill: every bucket but the drained one is full again long before the sweep.
        var limiter = new Salvo.Server.Limits.RateLimiter(perSecond: 1_000_000, burst: 2);
        var slow = new Salvo.Server.Limits.RateLimiter(perSecond: 0.001, burst: 1);
        // The inclusive bound adds one key more than SweepAbove, and the count shows that no sweep
        // has run yet; the next call starts it.
        for (int i = 0; i <= Salvo.Server.Limits.RateLimiter.SweepAbove; i++) limiter.TryTake("a" + i, out _);
        Assert.Equal(Salvo.Server.Limits.RateLimiter.SweepAbove + 1, limiter.KeyCount);
        Thread.Sleep(5);
        limiter.TryTake("trigger", out _);
        Assert.InRange(limiter.KeyCount, 1, 2);

        for (int i = 0; i <= Salvo.Server.Limits.RateLimiter.SweepAbove; i++) slow.TryTake("b" + i, out _);
        slow.TryTake("b0", out _); // sweeps: nothing has refilled, so nothing is dropped
        // Had the sweep dropped b1, it would come back with a full bucket and this take would
        // succeed. At 0.001 tokens a second a whole token needs about 1000 seconds, hence the long
        // wait.
        Assert.False(slow.TryTake("b1", out var wait));
        Assert.True(wait > TimeSpan.FromSeconds(100));
    }
}
