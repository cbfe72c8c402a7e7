/*
 * Starts the built server as a child process and checks its exit codes, its reaction to signals,
 * its captured output and what its database holds after a kill. The short runs use
 * ServerProcess.Run and read one stream directly; the others use ServerProcess.StartAsync, which
 * returns once the server answers, and then talk to it over HTTP. The kill test runs two servers
 * in turn on one database: four writers note which writes the first acknowledged, and the second
 * must still hold them.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Salvo.Server.Tests.Support;

namespace Salvo.Server.Tests.Process;

/// <summary>The server as a process: its command line, SIGTERM, SIGKILL in the middle of writes, and its log.</summary>
public class ProcessTests
{
    [Fact]
    public async Task Help_lists_the_settings_and_a_bad_setting_exits_2()
    {
        // Output is read to its end before the wait, because a child blocked on a full pipe would
        // never exit.
        using var help = ServerProcess.Run("--help");
        string text = await help.StandardOutput.ReadToEndAsync();
        await help.WaitForExitAsync();
        Assert.Equal(0, help.ExitCode);
        foreach (var s in new[] { "--urls", "--db sqlite:PATH", "--db postgres:CONNECTION", "--user-writes", "--address-writes", "--address-signins", "SIGTERM" })
            Assert.Contains(s, text);

        using var bad = ServerProcess.Run("--db", "mysql:x");
        string err = await bad.StandardError.ReadToEndAsync();
        await bad.WaitForExitAsync();
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("sqlite: or postgres:", err);
    }

    [Fact]
    public async Task Sigterm_stops_cleanly_and_the_log_has_one_line_per_refused_request_without_credentials()
    {
        using var dir = new TempDir();
        using var sp = await ServerProcess.StartAsync("sqlite:" + Path.Combine(dir.Path, "u.db"));
        using var http = new HttpClient { BaseAddress = sp.BaseAddress };
        var signIn = await (await http.PostAsync("auth/anonymous", null)).Content.ReadFromJsonAsync<JsonElement>();
        string uid = signIn.GetProperty("uid").GetString()!, credential = signIn.GetProperty("credential").GetString()!;
        // Flag 49 is one above the accepted range and the request carries a valid credential, so
        // the 400 comes from the value alone.
        using (var req = new HttpRequestMessage(HttpMethod.Put, $"users/{uid}/flag") { Content = new StringContent("""{"value":49}""", Encoding.UTF8, "application/json") })
        {
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
            Assert.Equal(400, (int)(await http.SendAsync(req)).StatusCode);
        }
        await http.PutAsync($"users/{uid}/score", new StringContent("""{"value":1}""")); // no credential: 401

        // Process.Kill would send SIGKILL on Unix, so the kill command is what delivers SIGTERM.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", sp.Proc.Id.ToString()])) await kill.WaitForExitAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        // With redirected output this also waits until both streams reach their end, so the log
        // read below is complete. After 15 seconds it throws instead, and disposing sp kills the
        // server.
        await sp.Proc.WaitForExitAsync(cts.Token);
        Assert.Equal(0, sp.Proc.ExitCode);
        string log;
        lock (sp.Output) log = sp.Output.ToString();
        var errorLines = log.Split('\n').Where(l => l.Contains(" -> ")).ToArray();
        Assert.Equal(2, errorLines.Length);
        Assert.Contains(errorLines, l => l.Contains("-> 400: flag 49 is outside 0 to 48"));
        Assert.Contains(errorLines, l => l.Contains("-> 401: no credential"));
        // Takes the part after the first dot; with no dot IndexOf gives -1 and the slice starts at
        // 0, so the whole credential is checked.
        Assert.DoesNotContain(credential[(credential.IndexOf('.') + 1)..], log);
    }

    [Theory]
    [MemberData(nameof(Engines.All), MemberType = typeof(Engines))]
    public async Task Every_acknowledged_write_survives_kill_9(string engine)
    {
        using var dir = new TempDir();
        string db = Engines.NewDatabase(engine, dir.Path);
        const string limits = "100000";
        var acknowledged = new Dictionary<string, int>();
        string uid, credential;
        using (var sp = await ServerProcess.StartAsync(db, "--user-writes", limits, "--address-writes", "0"))
        {
            using var http = new HttpClient { BaseAddress = sp.BaseAddress };
            var signIn = await (await http.PostAsync("auth/anonymous", null)).Content.ReadFromJsonAsync<JsonElement>();
            uid = signIn.GetProperty("uid").GetString()!;
            credential = signIn.GetProperty("credential").GetString()!;
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", credential);
            var writers = Enumerable.Range(0, 4).Select(w => Task.Run(async () =>
            {
                // Each writer raises its own child so the last acknowledged value of each is known.
                string child = w switch { 0 => "score", 1 => "score2", 2 => "flag", _ => "nickname" };
                for (int i = 1; i <= 100_000; i++)
                {
                    // The flag must stay within 0 to 48, so it wraps: i = 48 sends 48, i = 49
                    // sends 0.
                    object value = w == 2 ? i % 49 : w == 3 ? $"name{i}" : i;
                    HttpResponseMessage r;
                    // The kill breaks the request in flight; returning here lets the writer end
                    // normally, so Task.WhenAll does not throw.
                    try { r = await http.PutAsync($"users/{uid}/{child}", JsonContent.Create(new { value })); }
                    catch (HttpRequestException) { return; }
                    catch (TaskCanceledException) { return; }
                    if (!r.IsSuccessStatusCode) return;
                    // Reached only after a success answer. It stores the counter i, not the value
                    // sent, and needs the lock because four writers share the dictionary.
                    lock (acknowledged) acknowledged[child] = i;
                }
            })).ToArray();
            await Task.Delay(1500);
            sp.Proc.Kill(); // SIGKILL: no shutdown, no checkpoint
            await sp.Proc.WaitForExitAsync();
            await Task.WhenAll(writers);
        }
        Assert.True(acknowledged.Values.All(v => v > 10), "too few writes were acknowledged to test anything");
        using var again = await ServerProcess.StartAsync(db);
        using var http2 = new HttpClient { BaseAddress = again.BaseAddress };
        var rec = await http2.GetFromJsonAsync<JsonElement>($"users/{uid}");
        // A write in flight at the kill may have committed without its answer arriving: stored ≥ acknowledged.
        Assert.True(rec.GetProperty("score").GetInt32() >= acknowledged["score"]);
        Assert.True(rec.GetProperty("score2").GetInt32() >= acknowledged["score2"]);
        Assert.True(int.Parse(rec.GetProperty("nickname").GetString()!["name".Length..]) >= acknowledged["nickname"]);
        int flag = rec.GetProperty("flag").GetInt32();
        // The flag wraps, so ≥ cannot be used. Each writer awaits its answer before the next
        // write, so at most one more can have committed: with 97 acknowledged, 97 % 49 = 48 and 98
        // % 49 = 0 both pass.
        Assert.True(flag == acknowledged["flag"] % 49 || flag == (acknowledged["flag"] + 1) % 49);
        // The credential still works after the restart.
        using var req = new HttpRequestMessage(HttpMethod.Post, "auth/signout");
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential);
        Assert.Equal(204, (int)(await http2.SendAsync(req)).StatusCode);
    }
}
