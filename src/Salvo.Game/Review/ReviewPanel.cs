using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.MainMenu;
using Salvo.Game.Sound;

namespace Salvo.Game.Review;

/// <summary>
/// The game's own review dialog: "Enjoying the game?" with five stars. It is offered at most once per version of
/// the game, and never while the game has no store page. Four or five stars open the store page, fewer the
/// feedback page (when there is one); "not now" just closes it. Nothing leaves the game without the player's click.
/// </summary>
public sealed class ReviewPanel : Component, IReviewService
{
    /// <summary>The version of the game the review dialog was last shown for.</summary>
    public const string AskedVersionKey = "reviewAskedVersion";
    public const int StoreStars = 4;

    public SceneObject? Panel;
    /// <summary>The five star pictures, lit up to the one chosen.</summary>
    public Picture?[] stars = Array.Empty<Picture?>();
    public Sprite? starOn, starOff;
    /// <summary>The game version the dialog is counted for; empty: the game's build version.</summary>
    public string version = "";

    ReviewOperation? showing;

    public static string BuildVersion => typeof(ReviewPanel).Assembly.GetName().Version?.ToString() ?? "0";
    string Version => version.Length > 0 ? version : BuildVersion;
    public bool IsShown => Panel != null && Panel.ActiveSelf;
    /// <summary>The stars the player gave, 0 before a choice.</summary>
    public int Given { get; private set; }

    protected override void OnCreate() => Panel?.SetActive(false);

    public ReviewOperation RequestReviewFlow()
    {
        if (string.IsNullOrWhiteSpace(MenuLinks.RateUs)) return ReviewOperation.Failure();
        if (Preferences.GetString(AskedVersionKey, "") == Version) return ReviewOperation.Failure();
        if (Panel == null || showing != null) return ReviewOperation.Failure();
        return ReviewOperation.Granted(new ReviewTicket(Version));
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        if (Panel == null || showing != null) return ReviewOperation.Failure();
        Preferences.SetString(AskedVersionKey, ticket.Version);
        Preferences.Save();
        Given = 0;
        ShowStars(0);
        Panel.SetActive(true);
        showing = ReviewOperation.Pending();
        return showing;
    }

    /// <summary>A star pressed: 1 to 5.</summary>
    public void Rate(int given)
    {
        if (!IsShown) return;
        Given = Math.Clamp(given, 1, 5);
        ShowStars(Given);
        SoundManager.Click();
        if (Given >= StoreStars) Device.OpenLink(MenuLinks.RateUs);
        else if (!string.IsNullOrWhiteSpace(ReviewLinks.Feedback)) Device.OpenLink(ReviewLinks.Feedback);
        Close();
    }

    /// <summary>"Not now".</summary>
    public void Later()
    {
        if (!IsShown) return;
        SoundManager.Click();
        Close();
    }

    void Close()
    {
        Panel?.SetActive(false);
        showing?.Complete();
        showing = null;
    }

    void ShowStars(int lit)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            if (s == null || s.IsDestroyed) continue;
            var look = i < lit ? starOn : starOff;
            if (look != null) s.Sprite = look;
        }
    }
}
