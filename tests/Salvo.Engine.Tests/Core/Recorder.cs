/*
 * Lets tests compare hook order across components, since all instances append to one static list
 * that must be cleared between tests.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read at each note, so hooks that run before a caller sets it appear under "r".
    /// </summary>
    public string Label = "r";
    public Action<Recorder>? OnFrameAction;

    void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFixedStep() => Note("fixed");
    /// <summary>
    /// Notes first, so whatever the action causes follows "frame".
    /// </summary>
    protected override void OnFrame() { Note("frame"); OnFrameAction?.Invoke(this); }
    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroyed() => Note("destroyed");
}
