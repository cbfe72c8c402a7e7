using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Story;

/// <summary>
/// The line of tutorial text at the top of the level's screen. The sign the commando stands at puts its step up;
/// the text is written again when the player switches between keyboard, pad and touch, so it always names the
/// control in their hands. Also watches which kind of control was used last.
/// </summary>
public sealed class TutorialHint : Component
{
    public Label? label;
    /// <summary>The object shown while a hint is up (the label's backing).</summary>
    public SceneObject? box;

    InformationSign? owner;
    TutorialStep step;
    InputKind shownFor;

    public static TutorialHint? Find() => SceneObject.FindComponent<TutorialHint>() is { IsDestroyed: false } h ? h : null;

    public InformationSign? Owner => owner is { IsDestroyed: false } o ? o : null;
    public string Text => label?.Text ?? "";

    protected override void OnCreate()
    {
        label ??= GetComponentInChildren<Label>(true);
        (box ?? label?.SceneObject)?.SetActive(false);
    }

    // The sentences of the level's signs are made while it loads (a sign showed its first one in play).
    protected override void OnFirstFrame()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var signs = new List<InformationSign>();
        scene.FindComponents(signs, includeInactive: true);
        foreach (var sign in signs) ControlHints.Text(sign.step, ControlHints.Last);
    }

    public void Show(InformationSign sign, TutorialStep what)
    {
        owner = sign;
        step = what;
        Write();
        (box ?? label?.SceneObject)?.SetActive(true);
    }

    public void Hide(InformationSign sign)
    {
        if (owner != sign) return;
        owner = null;
        (box ?? label?.SceneObject)?.SetActive(false);
    }

    void Write()
    {
        shownFor = ControlHints.Last;
        if (label != null) label.Text = ControlHints.Text(step, shownFor);
    }

    protected override void OnFrame()
    {
        ControlHints.Observe();
        if (Owner != null && ControlHints.Last != shownFor) Write();
        // The hint steps aside while people talk, and comes back after.
        bool talking = DialogManager.Instance is { IsDestroyed: false, isWorking: true };
        var shown = box ?? label?.SceneObject;
        bool want = Owner != null && !talking;
        if (shown != null && shown.ActiveSelf != want) shown.SetActive(want);
    }
}
