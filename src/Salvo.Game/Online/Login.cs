using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;

namespace Salvo.Game.Online;

/// <summary>Signs in at scene start (reusing the saved user), then publishes the nickname and the flag and starts the leaderboard.</summary>
public sealed class Login : Component
{
    public const string UserNullMessage = "User still null!?";
    public const string LoggedInPrefix = "Logged in as ";

    public static Login? Instance { get; private set; }

    /// <summary>The signed-in user id.</summary>
    public string uid = "";

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame() => TriggerLogin();

    public void TriggerLogin()
    {
        var auth = OnlineService.Current.Auth;
        if (auth.CurrentUser != null)
        {
            SignedIn(auth.CurrentUser);
            return;
        }
        auth.SignInAnonymously((user, error) =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                Log.Error("Sign-in failed: " + error);
                return;
            }
            if (user == null)
            {
                Log.Warning(UserNullMessage);
                return;
            }
            SignedIn(user);
        });
    }

    void SignedIn(string user)
    {
        uid = user;
        Log.Info(LoggedInPrefix + uid);
        var client = OnlineService.Current.Client;
        client.SetChild(uid, "nickname", Preferences.GetString(StoreKeys.Nickname), Refused);
        client.SetChild(uid, "flag", Preferences.GetInt(StoreKeys.SelectedFlag), Refused);
        SceneObject.Find(Database.PropertiesName)?.GetComponent<Database>()?.Listen();
    }

    /// <summary>Publishing is not awaited and its failures are not shown; a credential the server no longer knows is dropped.</summary>
    internal static void Refused(WriteResult r)
    {
        if (r.Status == 401) OnlineService.Current.Auth.Forget();
    }
}
