using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Core;
using Salvo.Game.Menus;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// A talk zone. When the commando walks in it is stopped, the controls and status bar go away, the camera may pan
/// to the arena ahead (its limits set around the zone) and a hidden boss may be revealed; then the conversation
/// runs in the <see cref="DialogManager"/>. At its end the zone can hand over a key, start the boss a second later,
/// change the music and finish the level. Once talked to, it stays quiet unless <see cref="canTalkAgain"/>, which
/// then uses <see cref="talkAgainDialogs"/>.
/// </summary>
public sealed class DialogUITrigger : Component
{
    public const float DetectVolume = 0.8f, PanSeconds = 1f, RevealWait = 2f, BossDelay = 1f;

    public bool isFinishLevel;
    public bool disableWhenDone;
    public bool canTalkAgain;
    public bool givePlayerAKey;
    public AudioClip? soundDetectPlayer;
    public Dialogs[] dialogs = Array.Empty<Dialogs>();
    public Dialogs[] talkAgainDialogs = Array.Empty<Dialogs>();
    public bool hideBossOnStart;
    public SceneObject? showBossEffect;
    public AudioClip? bossVisibleSound;
    public bool activeBoss;
    public BossManager? bossObject;
    public bool changeMusic = true;
    public AudioClip? music;
    public float musicVolume = 0.8f;
    public bool setCameraLimitMin = true;
    public float limitLeftPos = -3f;
    public bool setCameraLimitMax = true;
    public float limitRightPos = 7f;
    public SceneObject? keyItem;

    public bool isTalk;
    public bool isGaveAKey;
    public bool isFirstTalk = true;

    bool warned;

    /// <summary>The key copy handed over, if any.</summary>
    public SceneObject? GivenKey { get; private set; }

    protected override void OnCreate()
    {
        if (hideBossOnStart && bossObject != null) bossObject.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.IsDestroyed) return;
        if (other.SceneObject.GetComponentInParent<ICommando>() == null) return;
        if (isTalk && !canTalkAgain) return;
        var manager = DialogManager.Instance;
        if (manager == null || manager.IsDestroyed)
        {
            if (!warned) Log.Warning($"DialogUITrigger '{Name}' in scene '{Scenes.Active.Name}': the scene has no dialog panel (DialogManager, template UI/DialogPanel); the talk is skipped.");
            warned = true;
            return;
        }
        if (manager.isWorking) return;
        StartRoutine(TalkCo());
    }

    IEnumerator<Wait> TalkCo()
    {
        // Marked at once, so that leaving and re-entering during the pan does not start a second talk.
        isTalk = true;
        // A zone around the start point is entered while the start screen is still up: the talk waits for the
        // level to begin, or the level's start would put the game back in play in the middle of it.
        while (GameManager.Instance is { IsDestroyed: false } gm && gm.State == GameManager.GameState.Menu) yield return Wait.NextFrame;
        if (GameManager.Instance is { IsDestroyed: false } g && g.State != GameManager.GameState.Playing) { isTalk = false; yield break; }
        SoundManager.PlaySfx(soundDetectPlayer, DetectVolume);
        var cam = CameraFollow.Instance;
        float x = Transform.Position.X;
        if (cam != null)
        {
            if (setCameraLimitMin) cam._min = new Vector2(x + limitLeftPos, cam._min.Y);
            if (setCameraLimitMax) cam._max = new Vector2(x + limitRightPos, cam._max.Y);
        }
        StopCommando();
        SoundManager.PauseMusic(true);
        ShowControls(false);

        if (setCameraLimitMin && cam != null)
        {
            cam.isFollowing = false;
            var from = cam.Transform.Position;
            var to = new Vector3(cam._min.X + cam.CameraHalfWidth, from.Y, from.Z);
            for (float t = 0f; t < PanSeconds; t += Time.DeltaTime)
            {
                if (cam.IsDestroyed) break;
                cam.Transform.Position = Vector3.Lerp(from, to, t / PanSeconds);
                yield return Wait.NextFrame;
            }
            if (!cam.IsDestroyed)
            {
                cam.Transform.Position = to;
                cam.isFollowing = true;
            }
        }

        if (hideBossOnStart && bossObject != null && !bossObject.IsDestroyed)
        {
            bossObject.SceneObject.SetActive(true);
            if (showBossEffect != null) Instantiate(showBossEffect, bossObject.Transform.Position, Quaternion.Identity);
            SoundManager.PlaySfx(bossVisibleSound);
            yield return Wait.Seconds(RevealWait);
        }

        var manager = DialogManager.Instance;
        if (manager == null || manager.IsDestroyed) yield break;
        manager.StartDialog(isFirstTalk ? dialogs : talkAgainDialogs, SceneObject, disableWhenDone, isFinishLevel, this);
        isFirstTalk = false;
    }

    /// <summary>The end of the conversation: the key, the boss, the music, and the controls back.</summary>
    public void FinishDialog()
    {
        if (givePlayerAKey && !isGaveAKey && keyItem != null)
        {
            isGaveAKey = true;
            var at = GameManager.Instance?.Player?.Transform.Position ?? Transform.Position;
            GivenKey = Instantiate(keyItem, at, Quaternion.Identity);
        }
        // Run on the boss itself: the zone may be hidden at the end of the talk, which would stop its own routines.
        if (activeBoss && bossObject != null && !bossObject.IsDestroyed) bossObject.StartRoutine(StartBossCo(bossObject));
        SoundManager.PauseMusic(false);
        if (changeMusic && music != null) SoundManager.PlayMusic(music, musicVolume);
        StopCommando();
        ShowControls(true);
    }

    static IEnumerator<Wait> StartBossCo(BossManager boss)
    {
        yield return Wait.Seconds(BossDelay);
        if (!boss.IsDestroyed) boss.Play();
    }

    static void StopCommando()
    {
        Lookup.Find<IPlayerInput>()?.StopMove();
        if (GameManager.Instance?.Player is Character.Player p && !p.IsDestroyed)
        {
            p.velocity.X = 0f;
            p.StopMove();
        }
    }

    static void ShowControls(bool show)
    {
        var menus = MenuManager.Instance;
        if (menus == null || menus.IsDestroyed) return;
        menus.TurnController(show);
        menus.TurnGUI(show);
    }
}
