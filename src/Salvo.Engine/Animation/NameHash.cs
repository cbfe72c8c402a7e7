namespace Salvo.Engine.Animation;

/// <summary>
/// The number that stands for a parameter or state name (32-bit FNV-1a of its characters). Game code computes the
/// numbers of the names it sets every frame once and passes them instead of strings.
/// </summary>
public static class NameHash
{
    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
