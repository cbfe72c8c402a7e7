using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Online;

/// <summary>A short-lived message pop-up: shows a text and hides itself after <see cref="duration"/> real seconds.</summary>
public sealed class Message : Component
{
    public Label? MessageBody;
    public SceneObject? MessageObject;
    /// <summary>Seconds the pop-up stays (real time: it also works while a level is paused).</summary>
    public float duration = 2f;

    Routine closing;

    protected override void OnCreate() => MessageObject?.SetActive(false);

    /// <summary>Shows <paramref name="body"/>; does nothing while a message is shown.</summary>
    public void Create(string body)
    {
        if (MessageObject == null || Status()) return;
        if (MessageBody != null) MessageBody.Text = body;
        MessageObject.SetActive(true);
        closing = StartRoutine(CloseCo());
    }

    IEnumerator<Wait> CloseCo()
    {
        yield return Wait.RealSeconds(duration);
        Close();
    }

    public void Close()
    {
        if (closing.IsRunning) StopRoutine(closing);
        MessageObject?.SetActive(false);
    }

    public bool Status() => MessageObject is { IsDestroyed: false, ActiveSelf: true };
}
