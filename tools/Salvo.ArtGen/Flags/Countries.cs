namespace Salvo.ArtGen.Flags;

/// <summary>The arena's country table; the index is the flag number.</summary>
public static class Countries
{
    public static readonly string[] Names =
    [
        "United States", "Germany", "United Kingdom", "Spain", "France", "Netherlands", "Australia", "Canada", "Croatia", "Brazil",
        "Belgium", "Sweden", "Switzerland", "Argentina", "Italy", "Korea", "Austria", "Ireland", "Turkey", "India",
        "Poland", "Greece", "Albania", "Azerbaijan", "Belarus", "Bosnia", "Bulgaria", "Indonesia", "Estonia", "Finland",
        "Iran", "Japan", "Qatar", "Kazakhstan", "Kosovo", "Cuba", "Latvia", "Lithuania", "Luxembourg", "Hungary",
        "Macedonia", "Malta", "Moldova", "Russia", "Ukraine", "Vietnam", "Czech Republic", "China", "Israel",
    ];

    /// <summary>Sprite name of a country: lower case, spaces as underscores ("United States" → "united_states").</summary>
    public static string SpriteName(string country) => country.ToLowerInvariant().Replace(' ', '_');
}
