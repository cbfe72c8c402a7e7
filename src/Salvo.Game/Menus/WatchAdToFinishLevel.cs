using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Ads;
using Salvo.Game.Core;

namespace Salvo.Game.Menus;

/// <summary>
/// Skips to the next level for a watched video. On the last level (no next level template) the video button is
/// hidden, the buttons stacked above it move down into its place, and the component turns itself off.
/// </summary>
public sealed class WatchAdToFinishLevel : Component
{
    public SceneObject? buttonVideo;

    bool subscribed;

    protected override void OnEnable()
    {
        var next = LevelManager.LevelTemplatePrefix + (GlobalValue.levelPlaying + 1).ToString(CultureInfo.InvariantCulture);
        if (Resources.Load<SceneObject>(next) != null) return;
        if (buttonVideo != null && buttonVideo.ActiveSelf) CloseGap(buttonVideo);
        buttonVideo?.SetActive(false);
        Enabled = false;
    }

    /// <summary>
    /// A level started on its own (not from the map) has no next level, and the hidden skip button used to leave an
    /// empty slot between Try Again and Home: every sibling stacked above the hidden button drops by the pitch of the
    /// stack (the distance to the next button along), once.
    /// </summary>
    static void CloseGap(SceneObject hidden)
    {
        var own = hidden.GetComponent<Widget>();
        var parent = hidden.Transform.Parent;
        if (own == null || parent == null) return;
        float y = own.AnchoredPosition.Y;
        float pitch = float.MaxValue;
        var siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            var w = siblings[i].SceneObject.GetComponent<Widget>();
            if (w != null && w != own && siblings[i].SceneObject.ActiveSelf && w.AnchoredPosition.Y > y)
                pitch = MathF.Min(pitch, w.AnchoredPosition.Y - y);
        }
        if (pitch == float.MaxValue) return;
        for (int i = 0; i < siblings.Count; i++)
        {
            var w = siblings[i].SceneObject.GetComponent<Widget>();
            if (w != null && w != own && siblings[i].SceneObject.ActiveSelf && w.AnchoredPosition.Y > y)
                w.AnchoredPosition -= new System.Numerics.Vector2(0f, pitch);
        }
        // The box around the stack gets as much shorter, so no empty band is left under the last button.
        var box = parent.SceneObject.GetComponent<Widget>();
        if (box != null && box.AnchorMin.Y == box.AnchorMax.Y && box.SizeDelta.Y > pitch)
            box.SizeDelta -= new System.Numerics.Vector2(0f, pitch);
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void WatchAd()
    {
        if (!subscribed)
        {
            AdsManager.AdResult += OnResult;
            subscribed = true;
        }
        var ads = AdsManager.Instance;
        if (ads != null && !ads.IsDestroyed) ads.ShowRewardedAds();
    }

    void OnResult(bool isSuccess, int rewarded)
    {
        if (IsDestroyed) { Unsubscribe(); return; }
        if (!isSuccess) return;
        Unsubscribe();
        MenuManager.Instance?.NextLevel();
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        AdsManager.AdResult -= OnResult;
        subscribed = false;
    }
}
