namespace Salvo.Engine.Storage;

/// <summary>What reading one preferences file skipped: the problems to report and the keys whose values were lost.</summary>
internal sealed class PreferenceReadReport
{
    /// <summary>One line per problem, each naming its key or line.</summary>
    public readonly List<string> Problems = new();

    /// <summary>Keys whose entries could not be read.</summary>
    public readonly HashSet<string> SkippedKeys = new(StringComparer.Ordinal);

    /// <summary>An entry was skipped whose very key could not be read.</summary>
    public bool UnnamedSkipped;

    /// <summary>The file was read, but not whole.</summary>
    public bool IsPartial => Problems.Count > 0;
}
