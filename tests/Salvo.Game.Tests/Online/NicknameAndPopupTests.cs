/*
 * Drives the nickname form and the popup in the rig's scene and checks the outcome on screen, in
 * the preferences and on the server. Each test has its own rig and opens the scene as a named
 * player through OpenAs. The form tests then fill the field, call SetNickname and step four frames
 * so that the reply can arrive. Text that is too short gets a message of its own, while text the
 * server refuses gets the general error.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Online;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Online;

public sealed class NicknameAndPopupTests : GameTestBase, IAsyncLifetime
{
    LeaderboardRig rig = null!;

    public async Task InitializeAsync()
    {
        rig = await LeaderboardRig.StartAsync();
        rig.UseService();
    }

    public async Task DisposeAsync() => await rig.DisposeAsync();

    void OpenAs(string nickname)
    {
        Preferences.SetString(StoreKeys.Nickname, nickname);
        Preferences.SetInt(StoreKeys.SelectedFlag, 2);
        Open(s => rig.Build(s));
        Step(8);
    }

    /// <summary>
    /// Asks the server itself for the player's record, so a test can tell a stored nickname from
    /// one that is only held locally. It needs the uid from the login, so OpenAs has to come first,
    /// and it gives null when the record has no nickname.
    /// </summary>
    async Task<string?> ServerNickname()
    {
        var doc = System.Text.Json.JsonDocument.Parse(await rig.Http.GetStringAsync($"users/{rig.Login.uid}"));
        return doc.RootElement.TryGetProperty("nickname", out var n) ? n.GetString() : null;
    }

    [Fact]
    public async Task Two_characters_are_refused_with_min_characters_and_nothing_is_written()
    {
        OpenAs("Start");
        rig.NicknameField.SetText("ab");
        rig.Client.SetNickname();
        Step(4);
        Assert.True(rig.Message.Status());
        Assert.Equal("At least 3 characters", rig.Message.MessageBody!.Text);
        Assert.Equal("Start", Preferences.GetString(StoreKeys.Nickname));
        Assert.Equal("Start", await ServerNickname());
        Assert.True(rig.NicknamePanel.ActiveSelf);
    }

    [Fact]
    public async Task Three_characters_are_saved_the_panel_closes_and_a_fresh_update_comes()
    {
        OpenAs("Start");
        // Both counts are taken before the save, so the checks below can show that the new list
        // came through the existing subscription.
        int updates = rig.Client.UpdateCount, subscriptions = rig.Client.SubscriptionCount;
        rig.NicknameField.SetText("abc");
        rig.Client.SetNickname();
        // No frame has been stepped yet, so the loading panel has to come up within SetNickname
        // itself.
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Step(4);
        Assert.False(rig.LoadingPanel.ActiveSelf);
        Assert.False(rig.NicknamePanel.ActiveSelf);
        Assert.Equal("Nickname saved", rig.Message.MessageBody!.Text);
        Assert.Equal("abc", Preferences.GetString(StoreKeys.Nickname));
        Assert.Equal("abc", await ServerNickname());
        Assert.Equal(subscriptions, rig.Client.SubscriptionCount);
        Assert.True(rig.Client.UpdateCount > updates);
        Assert.Equal("abc" + LeaderboardRig.You, rig.Rows().Single().Nickname);
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz")] // 26: over the server's 24
    [InlineData("ab\u200Bcd")]                 // a zero-width space
    public void A_nickname_the_server_refuses_shows_try_again_and_keeps_the_panel(string text)
    {
        OpenAs("Start");
        rig.NicknameField.SetText(text);
        rig.Client.SetNickname();
        Step(4);
        Assert.Equal("Error, try again", rig.Message.MessageBody!.Text);
        Assert.True(rig.NicknamePanel.ActiveSelf);
        Assert.Equal("Start", Preferences.GetString(StoreKeys.Nickname));
        Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Nickname not saved: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_shown_at_0_hides_at_2_s_and_a_second_one_at_1_s_is_dropped()
    {
        OpenAs("Start");
        rig.Message.Create("first");
        Run(1f);
        rig.Message.Create("second");
        Assert.Equal("first", rig.Message.MessageBody!.Text);
        // The popup is checked at 1.85 s, when it must still be up, and at 2.05 s, when it must be
        // gone. Had the second Create restarted the time at 1 s, it would still be showing at the
        // later check.
        Run(0.85f);
        Assert.True(rig.Message.Status());
        Run(0.2f);
        Assert.False(rig.Message.Status());
        rig.Message.Create("third");
        Assert.Equal("third", rig.Message.MessageBody!.Text);
    }
}
