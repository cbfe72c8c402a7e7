namespace Salvo.Game.Menus;

/// <summary>The text of a whole number, made again only when the number changes (labels updated every frame).</summary>
internal sealed class NumberText
{
    int shown;
    string text = "";
    bool any;

    public string Of(int value)
    {
        if (any && value == shown) return text;
        any = true;
        shown = value;
        // Small numbers come from the table made once: a coin taken or a shot fired made a new text in play.
        return text = Salvo.Game.Arena.NumberTexts.Of(value);
    }
}
