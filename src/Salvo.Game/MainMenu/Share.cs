using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Platform;
using Salvo.Game.Localisation;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu;

/// <summary>
/// Sharing and rating from the menu. On the desktop, sharing copies the subject and the text to the clipboard and
/// shows <see cref="message"/> for <see cref="messageSeconds"/>; rating opens the store page of config/links.json.
/// </summary>
public sealed class Share : Component
{
    public string subject = "";
    public string body = "";
    /// <summary>The short note shown after copying (its object is shown, then hidden again).</summary>
    public Label? message;
    public string copiedText = "Copied! Paste it anywhere to share.";
    public float messageSeconds = 2f;

    Routine showing;

    protected override void OnCreate() => message?.SceneObject.SetActive(false);

    /// <summary>What goes to the clipboard: the subject, a blank line and the text (either alone when the other is empty).</summary>
    public string SharedText
    {
        get
        {
            // The text and the note are the player's language's ("shareMessage", "shareCopied"); the fields are
            // the wording for a language without them.
            var text = LanguageManager.TextOr("shareMessage", body);
            return string.IsNullOrEmpty(subject) ? text : string.IsNullOrEmpty(text) ? subject : subject + "\n\n" + text;
        }
    }

    public void OnAndroidTextSharingClick() => StartRoutine(ShareAtEndOfFrame());

    public void OniOSTextSharingClick() { }

    IEnumerator<Wait> ShareAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Device.SetClipboardText(SharedText);
        SoundManager.Click();
        if (message == null) yield break;
        if (showing.IsRunning) StopRoutine(showing);
        showing = StartRoutine(ShowMessage());
    }

    IEnumerator<Wait> ShowMessage()
    {
        message!.Text = LanguageManager.TextOr("shareCopied", copiedText);
        message.SceneObject.SetActive(true);
        yield return Wait.RealSeconds(messageSeconds);
        message.SceneObject.SetActive(false);
    }

    public void RateUs()
    {
        Device.OpenLink(MenuLinks.RateUs);
        SoundManager.Click();
    }
}
