using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>The authentication service: the current user (kept between launches in the credential file) and sign-out.</summary>
public sealed class OnlineAuth
{
    readonly OnlineService service;
    readonly CredentialFile? file;

    internal OnlineAuth(OnlineService service, CredentialFile? file)
    {
        this.service = service;
        this.file = file;
        var saved = file?.Read(service.ServerKey);
        if (saved != null) SetUser(saved.uid, saved.credential, save: false);
    }

    /// <summary>The signed-in user's id, or null.</summary>
    public string? CurrentUser { get; private set; }

    /// <summary>Signs in anonymously; <paramref name="done"/> runs on the main thread with the user id or null.</summary>
    public void SignInAnonymously(Action<string?, string?> done)
    {
        service.Client.SignInAnonymously(r =>
        {
            if (r.Uid != null && r.Credential != null) SetUser(r.Uid, r.Credential, save: true);
            done(r.Uid, r.Error);
        });
    }

    void SetUser(string uid, string credential, bool save)
    {
        CurrentUser = uid;
        service.Client.Credential = credential;
        if (save) file?.Write(new CredentialFile.Entry(service.ServerKey, uid, credential));
    }

    /// <summary>Forgets the user here at once and revokes its credential on the server.</summary>
    public void SignOut()
    {
        string? credential = service.Client.Credential;
        CurrentUser = null;
        service.Client.Credential = null;
        file?.Delete();
        if (credential != null) service.Client.SignOut(credential, null);
    }

    /// <summary>The server no longer knows the credential (its database was replaced): sign in anew next time.</summary>
    internal void Forget()
    {
        if (CurrentUser == null) return;
        Log.Warning("The leaderboard server refused the saved sign-in; the next scene signs in anew.");
        CurrentUser = null;
        service.Client.Credential = null;
        file?.Delete();
    }
}
