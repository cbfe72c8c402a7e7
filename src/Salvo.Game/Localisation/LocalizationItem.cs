namespace Salvo.Game.Localisation;

/// <summary>One entry of a language file: a lookup key and its text in that language.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key = "";
    public string value = "";

    public LocalizationItem() { }

    public LocalizationItem(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
