namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Raised while reading a recipe or song file; <see cref="Field"/> is the path of the offending field.</summary>
internal sealed class RecipeFormatException(string field, string problem) : Exception($"field '{field}' {problem}")
{
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
