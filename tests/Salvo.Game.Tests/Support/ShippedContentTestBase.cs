using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;

namespace Salvo.Game.Tests.Support;

/// <summary>A test of the shipped content: scenes, maps and templates are read from the repository's content
/// folder as the game reads them, in English, with an empty log.</summary>
public abstract class ShippedContentTestBase : GameTestBase
{
    protected ShippedContentTestBase()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        ProjectSettings.Load(root);
        AnimationResources.Register();
        Scenes.Source = new DataSceneSource(root);
        Resources.Clear();
        Salvo.Game.Localisation.LanguageManager.LoadLanguage("English");
        Log.Clear();
    }
}
