using System.Globalization;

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
        return text = value.ToString(CultureInfo.InvariantCulture);
    }
}
