using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Ads;

/// <summary>
/// Our own rewarded-video network: it loads videos for a unit id after a short real-time delay, and shows a sponsor
/// clip of our own over everything (a canvas above every other) with a countdown, a close control that can be used
/// at any time and a "learn more" control that counts as a click. A clip watched to the end pays its reward and
/// closes; closed early it pays nothing. It runs on real time, so it plays while the game is paused, and raises every
/// event on the main thread. <see cref="AdsSettings"/> can make loads fail, shows fail or clicks happen.
/// Lives on a kept object made the first time it is needed.
/// </summary>
public sealed class SponsorVideoNetwork : Component
{
    public const int CanvasOrder = 1000;
    public static readonly AdReward Reward = new("life", 1);

    static SponsorVideoNetwork? instance;

    struct PendingLoad
    {
        public string UnitId;
        public float Due;
        public Action<RewardedVideo?, AdError?> Callback;
    }

    readonly List<PendingLoad> pending = new();
    int loadSerial;
    bool initialised;

    RewardedVideo? showing;
    Action<AdReward>? rewardCallback;
    float clipTime, clipLength, clickAt;
    bool impressionSent, clicked;
    int endedFrame = -1;
    SceneObject clip = null!;

    /// <summary>The live network, made (and kept through scene loads) when first asked for.</summary>
    public static SponsorVideoNetwork Shared
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && !instance.SceneObject.IsDestroyed) return instance;
            var o = SceneObject.Create("Sponsor Video Network", Scenes.Active);
            return o.AddComponent<SponsorVideoNetwork>();
        }
    }

    /// <summary>True while a clip covers the screen.</summary>
    public static bool IsShowing => instance is { IsDestroyed: false, showing: not null };

    /// <summary>True while a clip covers the screen and in the frame it went away (so the key that closed it does nothing else).</summary>
    public static bool CoversScreen => IsShowing || (instance is { IsDestroyed: false } n && n.endedFrame == Time.FrameCount);

    public bool IsInitialised => initialised;
    public int PendingLoads => pending.Count;
    /// <summary>Seconds of the clip on screen played so far, and its length.</summary>
    public float ClipTime => clipTime;
    public float ClipLength => clipLength;
    public RewardedVideo? Showing => showing;

    protected override void OnCreate()
    {
        instance = this;
        AddComponent<Canvas>().SortOrder = CanvasOrder;
        BuildClip();
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the network; the completion runs at once (there is nothing to wait for).</summary>
    public void Initialize(Action? onComplete)
    {
        initialised = true;
        onComplete?.Invoke();
    }

    internal void RequestLoad(string unitId, AdRequest request, Action<RewardedVideo?, AdError?> callback)
    {
        if (callback == null) return;
        pending.Add(new PendingLoad { UnitId = unitId ?? "", Due = Time.RealTimeSinceStart + AdsSettings.Current.loadDelaySeconds, Callback = callback });
    }

    protected override void OnFrame()
    {
        float now = Time.RealTimeSinceStart;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (now + 1e-5f < p.Due) continue;
            pending.RemoveAt(i--);
            Answer(p);
        }
        if (showing != null) Advance(Time.UnscaledDeltaTime);
    }

    void Answer(PendingLoad p)
    {
        var settings = AdsSettings.Current;
        RewardedVideo? video = null;
        AdError? error = null;
        if (string.IsNullOrWhiteSpace(p.UnitId)) error = new AdError("No rewarded unit id is set (rewardedUnitId in config/ads.json).");
        else if (settings.failLoads) error = new AdError("No fill: the sponsor network has no video for this unit (failLoads is set in config/ads.json).");
        else video = new RewardedVideo(p.UnitId, $"sponsor network, unit {p.UnitId}, video {++loadSerial}");
        try { p.Callback(video, error); }
        catch (Exception ex) { Log.Error($"A rewarded video load handler failed: {ex.GetType().Name}: {ex.Message}"); }
    }

    // ---- Showing -----------------------------------------------------------------------------------------------------
    internal void Play(RewardedVideo video, Action<AdReward>? onReward)
    {
        var settings = AdsSettings.Current;
        if (settings.failShows)
        {
            video.RaiseFailed(new AdError("The sponsor clip could not be opened (failShows is set in config/ads.json)."));
            return;
        }
        showing = video;
        rewardCallback = onReward;
        clipTime = 0;
        clipLength = Math.Clamp(settings.clipSeconds, AdsSettings.ShortestClip, AdsSettings.LongestClip);
        clickAt = settings.clickDuringShow ? clipLength * 0.4f : -1f;
        impressionSent = clicked = false;
        clip.SetActive(true);
        video.RaiseOpened();
    }

    void Advance(float dt)
    {
        var video = showing!;
        clipTime += dt;
        if (!impressionSent)
        {
            impressionSent = true;
            video.RaiseImpression();
            var settings = AdsSettings.Current;
            video.RaisePaid(new AdValue(settings.paidValueMicros, settings.currencyCode));
        }
        if (showing == video && clickAt >= 0 && clipTime >= clickAt) Click();
        if (showing == video && clipTime >= clipLength) End(watched: true);
    }

    /// <summary>The "learn more" control: reports one click per clip; the clip plays on.</summary>
    public void Click()
    {
        if (showing == null || clicked) return;
        clicked = true;
        showing.RaiseClicked();
    }

    /// <summary>The close control: ends the clip now; the reward is paid only when it had played to the end.</summary>
    public void Close()
    {
        if (showing == null) return;
        End(watched: clipTime >= clipLength);
    }

    void End(bool watched)
    {
        var video = showing!;
        var pay = rewardCallback;
        showing = null;
        rewardCallback = null;
        endedFrame = Time.FrameCount;
        clip.SetActive(false);
        if (watched && pay != null)
        {
            try { pay(Reward); }
            catch (Exception ex) { Log.Error($"The rewarded video's reward handler failed: {ex.GetType().Name}: {ex.Message}"); }
        }
        video.RaiseClosed();
    }

    // ---- The clip's widgets ------------------------------------------------------------------------------------------
    void BuildClip()
    {
        clip = SceneObject.Create("Sponsor Clip", SceneObject.Scene, Transform);
        var view = clip.AddComponent<SponsorClipView>();
        view.Network = this;
        view.Stretch();
        view.RaycastTarget = true; // nothing under the clip can be pressed
        var back = clip.AddComponent<BackAction>();
        back.Triggered += Close;

        var close = MakeButton("Close", "ui/icon_close", new Vector2(1f, 0f), new Vector2(72, 72), new Vector2(-24, 24), "X");
        close.Clicked += Close;
        var visit = MakeButton("Learn More", "ui/button_green_normal", new Vector2(1f, 1f), new Vector2(260, 76), new Vector2(-36, -40), "LEARN MORE");
        visit.Kind = PictureKind.Sliced;
        visit.Clicked += Click;
        clip.SetActive(false);
    }

    Button MakeButton(string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset, string caption)
    {
        var o = SceneObject.Create(name, SceneObject.Scene, clip.Transform);
        var b = o.AddComponent<Button>();
        b.PlaceAt(anchor, size, offset);
        b.Sprite = Resources.Load<Sprite>(sprite);
        if (b.Sprite == null) b.Colour = new Colour(0.1f, 0.1f, 0.15f, 0.85f);
        // The close icon speaks for itself; the caption is drawn only when its sprite is missing.
        if (b.Sprite == null || name != "Close")
        {
            var label = SceneObject.Create("Caption", SceneObject.Scene, o.Transform).AddComponent<Label>();
            label.Stretch();
            label.Text = caption;
            label.FontSize = 26f;
            label.Align = TextAlign.Centre;
            label.VerticalAlign = VerticalAlign.Middle;
            label.OutlineWidth = 2f;
            label.Bold = true;
        }
        return b;
    }
}
