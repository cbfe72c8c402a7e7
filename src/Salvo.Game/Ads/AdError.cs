namespace Salvo.Game.Ads;

/// <summary>Why the sponsor network could not load or show a video; its text form is what the log shows.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
