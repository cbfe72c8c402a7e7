namespace Salvo.Desktop.Text;

/// <summary>The few bidirectional character classes the paragraph resolver tells apart.</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew and the like).</summary>
    R,
    /// <summary>Arabic letter.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>Arabic-Indic digit.</summary>
    AN,
    /// <summary>Combining mark: takes the class of the character before it.</summary>
    NSM,
    /// <summary>Whitespace, punctuation, symbols.</summary>
    ON,
}
