using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Camera;

namespace Salvo.Game.Waves;

/// <summary>
/// The level's wave banners: the flashing warning while an arena (or a camera look point) shows itself, and the
/// "clean" banner when an arena is cleared, which hides itself, with the warning, two seconds later.
/// </summary>
public sealed class GroupEnemySystemUI : Component, IWarningBanner
{
    public const float CleanSeconds = 2f;

    public static GroupEnemySystemUI? Instance { get; private set; }

    public SceneObject? warning;
    public SceneObject? clean;
    /// <summary>Flashes of the warning per second.</summary>
    public float flashRate = 3f;

    CanvasGroup? warningGroup;
    float flashTime;
    int cleanShows;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        Instance = this;
        warningGroup = warning?.GetComponent<CanvasGroup>();
        warning?.SetActive(false);
        clean?.SetActive(false);
    }

    public void ShowWarning(bool show)
    {
        if (warning == null) return;
        warning.SetActive(show);
        flashTime = 0f;
    }

    public void ShowClean()
    {
        if (clean == null) return;
        clean.SetActive(true);
        clean.Transform.LocalScale = Vector3.One;
        StartRoutine(HideCo(++cleanShows));
    }

    IEnumerator<Wait> HideCo(int show)
    {
        yield return Wait.Seconds(CleanSeconds);
        // A later clean banner keeps its own two seconds.
        if (show != cleanShows) yield break;
        warning?.SetActive(false);
        clean?.SetActive(false);
    }

    /// <summary>The warning pulses; the banners keep moving while the game is paused for the sweep.</summary>
    protected override void OnFrame()
    {
        if (warning == null || !warning.ActiveSelf || warningGroup == null) return;
        flashTime += Time.UnscaledDeltaTime;
        float wave = 0.5f + 0.5f * MathF.Cos(flashTime * flashRate * 2f * MathF.PI);
        warningGroup.Alpha = 0.45f + 0.55f * wave;
    }
}
