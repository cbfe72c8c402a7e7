using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Localisation;

namespace Salvo.Game.Menus;

/// <summary>
/// The screen that opens a level: the level's title slides in; when the menus say "play" it swells and fades out in
/// half a second (and the screen's animator, when it has a graph, gets its "play" trigger).
/// </summary>
[FormerName("Menu_StartScreen")]
public sealed class MenuStartScreen : Component
{
    public const float IntroSeconds = 0.4f, OutroSeconds = 0.5f;

    public Label? worldTxt;
    /// <summary>The screen's animator (optional).</summary>
    public Animator? anim;
    /// <summary>What slides in (the title's box); the title itself when not set.</summary>
    public Widget? titleBox;

    CanvasGroup? group;
    Vector2 titleHome;
    float time, outroStart = -1f;

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
        titleBox ??= worldTxt;
        if (titleBox != null) titleHome = titleBox.AnchoredPosition;
    }

    protected override void OnFirstFrame()
    {
        if (worldTxt == null) return;
        worldTxt.Text = GlobalValue.levelPlaying == -1
            ? MenuManager.TestGameplayTitle
            : (LanguageManager.GetLocalizedValue("level") ?? "LEVEL") + " " + GlobalValue.levelPlaying.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the exit: the "play" of the start screen.</summary>
    public void Play()
    {
        if (anim != null && !anim.IsDestroyed && anim.Graph != null) anim.SetTrigger("play");
        outroStart = time;
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (titleBox != null)
        {
            float k = GameMath.Clamp01(time / IntroSeconds);
            float ease = 1f - (1f - k) * (1f - k);
            titleBox.AnchoredPosition = titleHome + new Vector2((1f - ease) * -700f, 0f);
        }
        if (outroStart < 0f) return;
        float o = GameMath.Clamp01((time - outroStart) / OutroSeconds);
        if (group != null) group.Alpha = 1f - o;
        float s = 1f + 0.25f * o;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
