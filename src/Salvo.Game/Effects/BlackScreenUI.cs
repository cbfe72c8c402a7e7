using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Effects;

/// <summary>
/// The full-screen fade overlay: a screen-filling picture under a canvas group on the same object. Boss deaths flash
/// it white and dialogs fade through it. Transparent from creation on.
/// </summary>
public sealed class BlackScreenUI : Component
{
    public static BlackScreenUI? Instance { get; private set; }

    public CanvasGroup? canvas;
    public Picture? image;

    Routine fading;

    protected override void OnCreate()
    {
        Instance = this;
        canvas ??= GetComponent<CanvasGroup>();
        image ??= GetComponent<Picture>();
        if (canvas != null) canvas.Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fades in to black over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer) => Show(timer, Colour.Black);

    /// <summary>Fades in to <paramref name="color"/> over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer, Colour color)
    {
        if (image != null) image.Colour = color;
        if (canvas == null) return;
        canvas.Alpha = 0f;
        FadeTo(timer, 1f);
    }

    /// <summary>Fades out from fully covered over <paramref name="timer"/> seconds.</summary>
    public void Hide(float timer)
    {
        if (canvas == null) return;
        canvas.Alpha = 1f;
        FadeTo(timer, 0f);
    }

    void FadeTo(float timer, float alpha)
    {
        // A new fade replaces the one under way, so a hide never fights a show.
        if (fading.IsRunning) StopRoutine(fading);
        fading = StartRoutine(MMFade.FadeCanvasGroup(canvas, timer, alpha));
    }
}
