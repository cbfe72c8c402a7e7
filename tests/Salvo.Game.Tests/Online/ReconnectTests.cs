/*
 * Runs a leaderboard server on a loopback port, stops it under a signed-in client, then starts it
 * again on the same port and database. The client advances only when the test steps the game,
 * while network traffic arrives in real time, so the waits pair a short sleep with a step. A
 * second player then writes over plain HTTP, and that row appearing in the client's list shows
 * that the client has subscribed again.
 */
using System.Net;
using System.Net.Sockets;
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;
using Salvo.Server;

namespace Salvo.Game.Tests.Online;

public sealed class ReconnectTests : GameTestBase
{
    static int FreePort()
    {
        // Port 0 makes the system pick a free port. The number is needed beforehand because the
        // client's address and both server starts must agree on it, and the listener must stop
        // before the server can bind.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Fact]
    public async Task A_dropped_connection_is_reported_and_the_client_subscribes_again_when_the_server_is_back()
    {
        string folder = Directory.CreateTempSubdirectory("salvo-reconnect-").FullName;
        int port = FreePort();
        // One settings object serves both starts, so the second server comes up at the address the
        // client keeps trying and with the same users.
        var settings = new ServerSettings
        {
            Urls = $"http://127.0.0.1:{port}",
            Database = "sqlite:" + Path.Combine(folder, "users.db"),
            SignInsPerAddressPerMinute = 0,
            WritesPerAddressPerSecond = 0,
        };
        var server = await ServerHost.StartAsync(settings);
        var rig = new LeaderboardRig();
        var service = new OnlineService { Config = new OnlineConfig { server = $"http://127.0.0.1:{port}/" }, Repeatable = false, WaitEachFrame = true };
        Runtime.Current.Set(service);
        UserFolder.Use(folder);
        Salvo.Game.Localisation.LanguageManager.localizedTexts["you"] = LeaderboardRig.You;
        Preferences.SetString(StoreKeys.Nickname, "Stayer");
        Open(s => rig.Build(s));
        Step(8);
        Assert.NotEmpty(rig.Login.uid);

        await server.DisposeAsync();
        // Polls for at most 200 rounds of 10 ms and leaves early once the loss is logged. The
        // assert that follows also checks the level.
        for (int i = 0; i < 200 && !Log.Contains("Leaderboard connection lost; reconnecting."); i++) { Thread.Sleep(10); Step(); }
        Assert.True(Log.Contains("Leaderboard connection lost; reconnecting.", LogLevel.Warning));
        Assert.Contains("Stayer", rig.Rows().Single().Nickname);

        server = await ServerHost.StartAsync(settings);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        rig.Http = http;
        var other = await rig.SignInAsync();
        await rig.WriteAsync(other, "nickname", "Comer");
        await rig.WriteAsync(other, "flag", 4);
        await rig.WriteAsync(other, "score", 50);
        // The longer limit, at least ten seconds, leaves room for the client's reconnect as well
        // as the push. Two rows mean Stayer and Comer.
        for (int i = 0; i < 1000 && rig.Rows().Count < 2; i++) { Thread.Sleep(10); Step(); }
        Assert.True(Log.Contains("Leaderboard connection is back."));
        // Comer's 50 points put that row first; only the client's own row carries the "you"
        // suffix.
        Assert.Equal(["Comer", "Stayer" + LeaderboardRig.You], rig.Rows().Select(r => r.Nickname));

        service.Dispose();
        await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
