using Salvo.Game.Localisation;

namespace Salvo.Game.Story;

/// <summary>Story texts are language-file keys, so conversations and captions are translated with everything else.
/// A text that is not a key (a designer trying a line) is shown as it stands.</summary>
public static class StoryText
{
    public static string Of(string? keyOrText)
    {
        if (string.IsNullOrEmpty(keyOrText)) return "";
        return LanguageManager.GetLocalizedValue(keyOrText) ?? keyOrText;
    }
}
