/*
 * Tests the ways the game asks for a rating: the store's own review flow from the main menu, the
 * star dialog and a plain rate link. Visit and Panel each open a menu scene and run it for 1.1
 * seconds, because the request and the dialog come after a delay. CountingReviews stands in for
 * the review service, and a headless device records the links that would be opened. Visit counts
 * and the version already asked about live in the preferences, which is what carries state from
 * one visit to the next.
 */
using Salvo.Engine;
using Salvo.Engine.Platform;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Review;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Review;

/// <summary>A review service that counts requests and grants or refuses them.</summary>
public sealed class CountingReviews : Component, IReviewService
{
    public int Requests, Launches;
    public bool Refuse;
    /// <summary>
    /// Keeps the operation of the latest launch, so that a test can complete it when it chooses.
    /// </summary>
    public ReviewOperation? Last;

    public ReviewOperation RequestReviewFlow()
    {
        Requests++;
        return Refuse ? ReviewOperation.Failure() : ReviewOperation.Granted(new ReviewTicket("1"));
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        Launches++;
        // The launch stays pending, which leaves the dialog open until the test ends it.
        return Last = ReviewOperation.Pending();
    }
}

public sealed class ReviewTests : GameTestBase
{
    const string Store = "https://example.org/store/salvo", Feedback = "https://example.org/feedback";

    static HeadlessDeviceServices Device()
    {
        var d = new HeadlessDeviceServices();
        // The full name is needed because this method hides the Device class inside the test
        // class.
        Salvo.Engine.Platform.Device.Services = d;
        return d;
    }

    /// <summary>One visit to a menu carrying the visit counter and a counting review service.</summary>
    static (AppReviewMainMenu menu, CountingReviews service) Visit(bool refuse = false)
    {
        AppReviewMainMenu menu = null!;
        CountingReviews service = null!;
        Open(s =>
        {
            service = SceneObject.Create("Reviews", s).AddComponent<CountingReviews>();
            // Set while the scene is being built, before any frame runs, so the menu's request
            // already meets the chosen answer.
            service.Refuse = refuse;
            menu = SceneObject.Create("Menu", s).AddComponent<AppReviewMainMenu>();
        }, "MainMenu");
        Run(1.1f);
        return (menu, service);
    }

    [Fact]
    public void The_first_menu_visit_only_counts_and_every_later_visit_asks_across_launches_through_the_store()
    {
        // A new folder name for each run keeps a counter left by an earlier run from changing the
        // first visit.
        var dir = Path.Combine(Path.GetTempPath(), "salvo-review-" + Guid.NewGuid().ToString("N"));
        try
        {
            var requests = new List<int>();
            var counters = new List<int>();
            for (int launch = 0; launch < 3; launch++)
            {
                // Each round acts as a new launch: the runtime is reset and the preferences are
                // read again from the same folder. Only what the last round saved survives, so the
                // Save at the end of the round is essential.
                Runtime.Reset();
                Log.WriteToConsole = false;
                Preferences.Current = new PreferenceStore(dir);
                var (_, service) = Visit();
                requests.Add(service.Requests);
                counters.Add(Preferences.GetInt(StoreKeys.Inapp, -1));
                Preferences.Save();
            }
            // The service is new on each visit, so these are counts per visit: none on the first,
            // one on each later one. The stored counter goes to 2 and stays there; -1 would mean
            // that it was not stored.
            Assert.Equal(new[] { 0, 1, 1 }, requests);
            Assert.Equal(new[] { 2, 2, 2 }, counters);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_request_waits_a_second_and_a_refused_ticket_ends_it_without_a_dialog_or_a_message()
    {
        // The value that a first visit leaves behind, so this visit goes straight to asking.
        GlobalValue.inapp = 2;
        var (menu, service) = Visit(refuse: true);
        Assert.Equal(1, service.Requests);
        Assert.Equal(0, service.Launches);
        // A refusal leaves no ticket behind, and the launch that needs one is not attempted.
        Assert.Null(menu._playReviewInfo);
        Assert.DoesNotContain(Log.History, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_granted_ticket_is_held_until_the_dialog_is_done_and_then_dropped()
    {
        GlobalValue.inapp = 2;
        var (menu, service) = Visit();
        Assert.Equal(1, service.Launches);
        Assert.NotNull(menu._playReviewInfo);
        // Finishing the operation is not enough by itself; the menu notices it in the next frame
        // and drops the ticket.
        service.Last!.Complete();
        Step();
        Assert.Null(menu._playReviewInfo);
    }

    static ReviewPanel Panel(string storeLink)
    {
        // The links are put in place before the scene opens, since the dialog depends on there
        // being a store page.
        MenuLinks.Use(storeLink, "");
        ReviewLinks.Use(Feedback);
        ReviewPanel panel = null!;
        Open(s =>
        {
            var o = SceneObject.Create("Review", s);
            var p = SceneObject.Create("Panel", s, o.Transform);
            panel = o.AddComponent<ReviewPanel>();
            panel.Panel = p;
            // Hidden at the start, so a shown panel can only be the work of the menu's AppReview
            // component.
            p.SetActive(false);
            SceneObject.Create("Menu", s).AddComponent<AppReview>();
        });
        Run(1.1f);
        return panel;
    }

    /// <summary>
    /// Rows on both sides of the limit: 4 still goes to the store, 3 already to the feedback page.
    /// </summary>
    [Theory]
    [InlineData(5, Store)]
    [InlineData(4, Store)]
    [InlineData(3, Feedback)]
    [InlineData(1, Feedback)]
    public void Four_or_five_stars_open_the_store_page_and_fewer_the_feedback_page(int given, string opened)
    {
        var device = Device();
        var panel = Panel(Store);
        Assert.True(panel.IsShown);
        // Showing the dialog opens nothing by itself; a page opens only when stars are given.
        Assert.Empty(device.OpenedLinks);
        panel.Rate(given);
        Assert.False(panel.IsShown);
        Assert.Equal(new[] { new Uri(opened) }, device.OpenedLinks);
    }

    [Fact]
    public void The_dialog_shows_once_per_version_and_never_without_a_store_page()
    {
        var device = Device();
        var first = Panel(Store);
        Assert.True(first.IsShown);
        first.Later();
        Assert.Empty(device.OpenedLinks);
        // The same runtime and preferences are kept, so the earlier showing keeps the dialog
        // closed this time.
        var again = Panel(Store);
        Assert.False(again.IsShown);

        // Starts afresh, so that the version stored above cannot be the reason the dialog stays
        // closed. Without a store page the version is not recorded either.
        Runtime.Reset();
        Log.WriteToConsole = false;
        Device();
        Assert.False(Panel("").IsShown);
        Assert.Equal("", Preferences.GetString(ReviewPanel.AskedVersionKey, ""));
    }

    [Fact]
    public void The_rate_link_opens_the_store_page_and_stores_nothing_unlike_the_menu_rate_button()
    {
        var device = Device();
        MenuLinks.Use(Store, "");
        RateLink link = null!;
        Open(s => link = SceneObject.Create("Rate", s).AddComponent<RateLink>());
        link.Rate();
        Assert.Equal(new[] { new Uri(Store) }, device.OpenedLinks);
        // The link leaves the rating key unset, so using it does not mark the game as rated.
        Assert.False(Preferences.HasKey(StoreKeys.Ratesorsunmu));
    }
}
