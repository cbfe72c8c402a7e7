namespace Salvo.Game.Tests.Support;

/// <summary>What the stand-ins were asked to do, in order.</summary>
public static class Journal
{
    public static readonly List<string> Entries = new();
    public static void Add(string entry) => Entries.Add(entry);
}
