namespace Salvo.Game.Online;

/// <summary>How a call to the back end ended: success, or a failure with the server's reason or the network's.</summary>
public readonly record struct WriteResult(bool Ok, int Status, string? Error)
{
    public static readonly WriteResult Success = new(true, 200, null);
    public static WriteResult Failed(int status, string error) => new(false, status, error);
}

/// <summary>The outcome of an anonymous sign-in.</summary>
public readonly record struct SignInResult(string? Uid, string? Credential, string? Error);
