using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Localisation;

/// <summary>
/// Writes the current language's texts into the labels a scene lists, once, on its first frame and again when the
/// language changes. A key the language lacks leaves its label with the scene's own wording. In a right-to-left
/// language a paragraph laid out from the left starts at the right instead, and goes back when the language does.
/// </summary>
public sealed class LocalizedTextManager : Component
{
    public List<LocalizedTextItem> localizedTextItems = new();

    protected override void OnFirstFrame() => UpdateLocalizedTexts();

    public void UpdateLocalizedTexts()
    {
        bool rightToLeft = LanguageManager.IsRightToLeft;
        foreach (var item in localizedTextItems)
        {
            if (item == null) continue;
            var target = item.Target;
            if (target != null) item.FollowWritingDirection(target, rightToLeft);
            var text = LanguageManager.GetLocalizedValue(item.key);
            if (text == null) continue;
            if (target != null) target.Text = text;
        }
    }
}
