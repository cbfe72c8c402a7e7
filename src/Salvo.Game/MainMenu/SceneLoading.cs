using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.MainMenu;

/// <summary>
/// The progress shown while a scene loads in the background: the engine reports 0..0.9 while it reads the scene,
/// so the bar shows clamp01(progress / 0.9) and the text its whole-number percentage followed by "%".
/// </summary>
public static class SceneLoading
{
    static readonly string[] percentTexts = BuildPercentTexts();

    static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>The part of the load done, 0..1, from the engine's progress.</summary>
    public static float Fraction(float engineProgress) => GameMath.Clamp01(engineProgress / 0.9f);

    /// <summary>The percentage text of a fraction: the whole number cut from p × 100, then "%".</summary>
    public static string PercentText(float fraction) => percentTexts[Math.Clamp((int)(GameMath.Clamp01(fraction) * 100f), 0, 100)];

    /// <summary>Shows a load's progress on a bar and a text; either may be missing.</summary>
    public static void Show(SceneLoadOperation op, Slider? bar, Label? text) => Show(op, bar, text, 0f, 1f);

    /// <summary>Shows a load's progress as the stretch <paramref name="from"/>..<paramref name="to"/> of the bar (the rest is other work).</summary>
    public static void Show(SceneLoadOperation op, Slider? bar, Label? text, float from, float to)
    {
        float p = from + (to - from) * Fraction(op.Progress);
        if (bar != null && !bar.IsDestroyed) bar.Value = p;
        if (text != null && !text.IsDestroyed) text.Text = PercentText(p);
    }

    /// <summary>
    /// A routine that starts loading a scene and shows its progress every frame until the engine switches to it.
    /// An unknown scene is reported by the engine and the routine ends at once.
    /// </summary>
    public static IEnumerator<Wait> WithProgress(string sceneName, Slider? bar, Label? text) => WithProgress(sceneName, bar, text, 0f, 1f);

    /// <summary>As <see cref="WithProgress(string, Slider?, Label?)"/>, filling only the stretch from..to of the bar.</summary>
    public static IEnumerator<Wait> WithProgress(string sceneName, Slider? bar, Label? text, float from, float to)
    {
        var op = Scenes.LoadAsync(sceneName);
        if (op == null) yield break;
        while (!op.IsDone)
        {
            Show(op, bar, text, from, to);
            yield return Wait.NextFrame;
        }
    }
}
