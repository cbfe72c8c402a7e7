using Salvo.Engine;

namespace Salvo.Game.Localisation;

/// <summary>
/// Writes the current language's texts into the labels a scene lists, once, on its first frame. A key the language
/// lacks leaves its label with the scene's own wording.
/// </summary>
public sealed class LocalizedTextManager : Component
{
    public List<LocalizedTextItem> localizedTextItems = new();

    protected override void OnFirstFrame() => UpdateLocalizedTexts();

    public void UpdateLocalizedTexts()
    {
        foreach (var item in localizedTextItems)
        {
            if (item == null) continue;
            var text = LanguageManager.GetLocalizedValue(item.key);
            if (text == null) continue;
            var target = item.Target;
            if (target != null) target.Text = text;
        }
    }
}
