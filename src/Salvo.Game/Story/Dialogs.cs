using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Story;

/// <summary>One line of a conversation: who says it, the portraits shown while it is up, its text and its sound.
/// <see cref="messages"/> is a key of the language files; a text that is no key is shown as written.</summary>
[Serializable]
public sealed class Dialogs
{
    public Sprite? leftIcon, rightIcon;
    /// <summary>The left speaker says this line; otherwise the right one.</summary>
    public bool isLeftFirst = true;
    public string messages = "";
    public AudioClip? soundMessages;
}
