/*
 * Exercises sign-in, logout and list subscriptions through a shared rig that supplies the server
 * side, the client scene and direct HTTP calls. A test chooses its online service and nickname
 * first, then opens the scene and steps it, because sign-in happens over the first frames. Results
 * are read from the log, the credential file, the server's replies and the rows shown.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Online;

public sealed class SignInTests : GameTestBase, IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for each test and awaits InitializeAsync first, so no test sees
    /// the null and none shares a rig with another.
    /// </summary>
    LeaderboardRig rig = null!;

    public async Task InitializeAsync() => rig = await LeaderboardRig.StartAsync();

    public async Task DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void The_credential_is_kept_0600_never_logged_and_the_next_start_reuses_the_user()
    {
        using var folder = new TempFolder();
        UserFolder.Use(folder.Path);
        rig.UseService();
        rig.Service.Repeatable = false; // a player's run: the sign-in is kept in the data folder
        Preferences.SetString(StoreKeys.Nickname, "Keeper");
        Open(s => rig.Build(s));
        Step(8);
        string uid = rig.Login.uid;
        Assert.NotEmpty(uid);
        Assert.Contains(Log.History, e => e.Message == Login.LoggedInPrefix + uid);
        string path = Path.Combine(folder.Path, OnlineService.CredentialFileName);
        // Unix file modes are not supported on Windows, so the 0600 check runs only elsewhere.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        string credential = rig.Service.Client.Credential!;
        Assert.Contains(credential, File.ReadAllText(path));
        // Takes what follows the first dot: "abc.def" gives "def". Only this part is searched for
        // in the log, whose sign-in message does contain the uid.
        string secret = credential[(credential.IndexOf('.') + 1)..];
        Assert.DoesNotContain(Log.History, e => e.Message.Contains(secret));

        // A new launch: the saved user is taken, no second sign-in.
        rig.Service.Dispose();
        // The reset stands in for a new process, so the console switch, data folder and service
        // are set up again. Only the files in the folder link the two launches.
        Runtime.Reset();
        Log.WriteToConsole = false;
        UserFolder.Use(folder.Path);
        rig.UseService();
        rig.Service.Repeatable = false;
        Open(s => rig.Build(s));
        Step(8);
        // An equal uid shows that the stored credential was used; a second sign-in would have made
        // another user.
        Assert.Equal(uid, rig.Login.uid);
    }

    [Fact]
    public async Task Logout_says_so_and_the_old_credential_is_refused_by_the_server()
    {
        rig.UseService();
        Preferences.SetString(StoreKeys.Nickname, "Leaver");
        Open(s =>
        {
            rig.Build(s);
            rig.Properties.AddComponent<AuthManager>();
        });
        Step(8);
        // Both values are read before the logout, which clears the current user.
        string credential = rig.Service.Client.Credential!;
        string uid = rig.Login.uid;
        rig.Properties.GetComponent<AuthManager>()!.Logout();
        Step(3);
        Assert.Contains(Log.History, e => e.Message == AuthManager.SignedOutMessage);
        Assert.Null(rig.Service.Auth.CurrentUser);
        // Sends the old credential past the client. A 401 here shows that the server itself has
        // dropped it, not merely that the client has forgotten it.
        using var req = new HttpRequestMessage(HttpMethod.Put, $"users/{uid}/score") { Content = new StringContent("""{"value":1}""") };
        req.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", credential);
        Assert.Equal(401, (int)(await rig.Http.SendAsync(req)).StatusCode);
    }

    [Fact]
    public void No_server_logs_the_failed_sign_in_and_the_scene_plays_on()
    {
        // The test counts on nothing answering at this loopback port. The short timeout bounds the
        // wait if the connection is not refused at once.
        Runtime.Current.Set(new OnlineService
        {
            Config = new OnlineConfig { server = "http://127.0.0.1:9/", requestTimeoutSeconds = 2 },
            Repeatable = true,
            WaitEachFrame = true,
        });
        Preferences.SetString(StoreKeys.Nickname, "Alone");
        Open(s => rig.Build(s));
        Step(5);
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("Sign-in failed: ", StringComparison.Ordinal));
        Assert.Equal("", rig.Login.uid);
        Assert.Empty(rig.Shown());
        // Later Listen() calls still try: their writes fail without a word.
        rig.Client.Listen();
        Step(3);
        Assert.True(rig.Busy.ActiveSelf);
        // This service replaced the one the rig would have installed, so the test disposes of it
        // itself.
        Runtime.Current.Get<OnlineService>().Dispose();
    }

    [Fact]
    public async Task Listen_twice_rebuilds_the_list_twice_for_every_change_pushed_by_another_player()
    {
        rig.UseService();
        rig.Service.Repeatable = false;
        rig.Service.WaitEachFrame = true;
        Preferences.SetString(StoreKeys.Nickname, "Twice");
        Open(s => rig.Build(s));
        Step(8);
        rig.Client.Listen();
        Step(8);
        // One subscription comes from opening the scene and one from the explicit Listen call; the
        // second does not replace the first.
        Assert.Equal(2, rig.Client.SubscriptionCount);
        int before = rig.Client.UpdateCount;
        var other = await rig.SignInAsync();
        await rig.WriteAsync(other, "flag", 5);
        // The flag write also causes one update per subscription. Both must arrive before the
        // baseline is taken again, or a late one would be counted as part of the score change.
        for (int i = 0; i < 300 && rig.Client.UpdateCount < before + 2; i++) { Thread.Sleep(10); Step(); }
        before = rig.Client.UpdateCount;
        await rig.WriteAsync(other, "score", 999);
        // The push comes over the WebSocket on its own time: step until both subscriptions heard it.
        for (int i = 0; i < 300 && rig.Client.UpdateCount < before + 2; i++) { Thread.Sleep(10); Step(); }
        Assert.Equal(before + 2, rig.Client.UpdateCount);
        // Thirty further frames give an unwanted third update the chance to show itself; the wait
        // above stops as soon as two have come.
        Step(30);
        Assert.Equal(before + 2, rig.Client.UpdateCount);
        Assert.Equal("999", rig.Rows()[0].Score);
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("salvo-online-folder-").FullName;
        /// <summary>
        /// A file still held open must not turn a passed test into a failed one, so a failed delete
        /// is ignored.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
