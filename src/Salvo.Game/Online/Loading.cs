using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>The loading panel shown while a back-end call the player waits for is running.</summary>
public sealed class Loading : Component
{
    public SceneObject? loadingPanel;

    public void Show() => loadingPanel?.SetActive(true);
    public void Hide() => loadingPanel?.SetActive(false);
    public bool Status() => loadingPanel is { IsDestroyed: false, ActiveSelf: true };
}
