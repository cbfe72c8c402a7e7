using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>Holds the authentication service and signs out on request (bound to a control).</summary>
public sealed class AuthManager : Component
{
    public const string SignedOutMessage = "Kullanıcı oturumu kapandı.";

    public OnlineAuth? auth;

    protected override void OnCreate() => auth = OnlineService.Current.Auth;

    public void Logout()
    {
        if (auth?.CurrentUser == null) return;
        auth.SignOut();
        Log.Info(SignedOutMessage);
    }
}
