using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// A text label that types itself out, one letter every <see cref="letterPause"/> seconds of game time, with a
/// click of one of its two sounds per letter (never more than one a frame). <see cref="Complete"/> shows the
/// whole text at once (the reader pressed Next before it was done). The label holds the whole text from the start and
/// shows a growing number of its characters: a new text per letter cost a new drawing of the line every frame (and a
/// string), and a line laid out afresh at each letter jumped when a word moved to the next line.
/// </summary>
public sealed class TextTyper : Component
{
    public const string DoneMessage = "Done";

    public float letterPause = 0.01f;
    public AudioClip? typeSound1, typeSound2;
    public Label? text;
    /// <summary>The text being typed.</summary>
    public string message = "";
    /// <summary>The text given before the typer starts (<see cref="Init"/>); empty: the label's own text.</summary>
    public string textComp = "";

    float clock;
    int shown;
    int startFrame = -1;
    bool typing, started, nextSoundSecond;

    /// <summary>Letters on the label now.</summary>
    public int Shown => shown;
    public bool IsTyping => typing;

    public void Init(string value) => textComp = value ?? "";

    protected override void OnCreate() => text ??= GetComponent<Label>();

    protected override void OnFirstFrame()
    {
        if (started) return;
        message = textComp.Length > 0 ? textComp : text?.Text ?? "";
        Begin();
    }

    /// <summary>Clears the label and types <paramref name="newMessage"/> from its first letter.</summary>
    public void Reset(string newMessage)
    {
        message = newMessage ?? "";
        Begin();
    }

    void Begin()
    {
        started = true;
        clock = 0f;
        shown = 0;
        typing = true;
        startFrame = Time.FrameCount;
        if (text != null)
        {
            text.Text = message;
            text.ShownCharacters = 0;
        }
        Advance();
    }

    /// <summary>Shows the whole text now and stops typing.</summary>
    public void Complete()
    {
        if (!typing) return;
        shown = message.Length;
        if (text != null)
        {
            text.Text = message;
            text.ShownCharacters = -1;
        }
        Finish();
    }

    protected override void OnFrame()
    {
        if (!typing) return;
        if (Time.FrameCount != startFrame) clock += Time.DeltaTime;
        Advance();
    }

    /// <summary>The letter that appears at time t is number ⌊t / letterPause⌋ + 1: the first shows at once.</summary>
    void Advance()
    {
        int length = message.Length;
        int due = letterPause <= 0f ? length : Math.Min(length, 1 + (int)(clock / letterPause + 1e-4f));
        if (due > shown)
        {
            bool letter = false;
            for (int i = shown; i < due; i++) letter |= !char.IsWhiteSpace(message[i]);
            shown = due;
            if (text != null) text.ShownCharacters = shown == length ? -1 : shown;
            if (letter) Click();
        }
        if (shown >= length) Finish();
    }

    void Click()
    {
        var clip = nextSoundSecond && typeSound2 != null ? typeSound2 : typeSound1 ?? typeSound2;
        nextSoundSecond = !nextSoundSecond;
        if (clip != null) SoundManager.PlaySfx(clip, 0.5f);
    }

    void Finish()
    {
        if (!typing) return;
        typing = false;
        Log.Info(DoneMessage);
    }
}
