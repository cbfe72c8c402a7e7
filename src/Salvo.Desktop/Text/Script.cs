namespace Salvo.Desktop.Text;

/// <summary>
/// The coarse writing systems that matter for picking a font and splitting shaping runs.
/// Common covers spaces, punctuation and digits shared by every script; Inherited covers
/// combining marks and joiners, which always stay with the character before them.
/// </summary>
internal enum Script : byte
{
    Common,
    Inherited,
    Latin,
    Greek,
    Cyrillic,
    Hebrew,
    Arabic,
    Hangul,
    Kana,
    Han,
    Other,
}
