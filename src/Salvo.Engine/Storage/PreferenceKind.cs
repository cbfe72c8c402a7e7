namespace Salvo.Engine.Storage;

/// <summary>The type a preference was written with. A key keeps the type of its last write.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
