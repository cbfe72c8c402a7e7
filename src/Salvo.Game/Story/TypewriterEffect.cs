using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.MainMenu;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// An opening text that types itself with a click (and a light haptic tick) per letter; a tap or a key completes
/// it at once. When it is whole, <see cref="objectToActivate"/> (the continue button) appears;
/// <see cref="LoadSceneAsync"/> then loads the next scene with a turning spinner.
/// </summary>
public sealed class TypewriterEffect : Component
{
    public Label? text;
    public Picture? loadingSpinner;
    public float rotationSpeed = 100f;
    public bool isRotating;
    /// <summary>Seconds per letter.</summary>
    public float delay = 0.1f;
    /// <summary>The text to type: a language key, or the text itself.</summary>
    public string fullText = "";
    public string currentText = "";
    public AudioClip? typeSound;
    public SceneObject? objectToActivate;
    public bool isComplete;
    public bool isRunning;

    /// <summary>Called for each letter that clicks (the host's haptics; nothing on the desktop).</summary>
    public static Action? SelectionHaptic
    {
        get => Runtime.Current.Get<Hooks>().Selection;
        set => Runtime.Current.Get<Hooks>().Selection = value;
    }

    sealed class Hooks { public Action? Selection; }

    string whole = "";
    int shown;
    float clock;

    protected override void OnCreate() => text ??= GetComponent<Label>();

    protected override void OnFirstFrame()
    {
        objectToActivate?.SetActive(false);
        loadingSpinner?.SceneObject.SetActive(false);
        whole = StoryText.Of(fullText);
        isRunning = true;
        shown = 0;
        clock = 0f;
        Type(1);
    }

    protected override void OnFrame()
    {
        if (isRotating && loadingSpinner != null)
        {
            var t = loadingSpinner.Transform;
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, e.Z - rotationSpeed * Time.DeltaTime);
        }
        if (!isRunning) return;
        if (InputState.PointerPressed || InputState.GetKeyDown(Key.Return) || InputState.GetKeyDown(Key.Space) || InputState.GetKeyDown(Key.PadSouth))
        {
            Type(whole.Length, tapped: true);
            return;
        }
        clock += Time.DeltaTime;
        Type(1 + (int)(clock / MathF.Max(delay, 1e-4f)));
    }

    void Type(int due, bool tapped = false)
    {
        due = Math.Min(due, whole.Length);
        bool letter = false;
        for (int i = shown; i < due; i++) letter |= !char.IsWhiteSpace(whole[i]);
        if (due > shown)
        {
            bool all = due == whole.Length;
            shown = due;
            currentText = all ? whole : whole.Substring(0, shown);
            if (text != null) text.Text = currentText;
            // A tap shows the rest at once, without a burst of clicks.
            if (letter && !tapped)
            {
                SoundManager.PlaySfx(typeSound);
                SelectionHaptic?.Invoke();
            }
        }
        if (shown >= whole.Length) Complete();
    }

    void Complete()
    {
        if (isComplete) return;
        isComplete = true;
        isRunning = false;
        objectToActivate?.SetActive(true);
    }

    /// <summary>Loads a scene behind the spinner (the continue button).</summary>
    public void LoadSceneAsync(string sceneName)
    {
        loadingSpinner?.SceneObject.SetActive(true);
        isRotating = true;
        StartRoutine(LoadCo(sceneName));
    }

    IEnumerator<Wait> LoadCo(string sceneName)
    {
        var load = SceneLoading.WithProgress(sceneName, null, null);
        while (load.MoveNext()) yield return load.Current;
        isRotating = false;
        loadingSpinner?.SceneObject.SetActive(false);
    }
}
