using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Animation;
using Salvo.Game.MainMenu;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>Tests on the shipped Splash and MainMenu scene files, built as the game builds them.</summary>
public abstract class MenuSceneRig : GameTestBase
{
    protected MenuSceneRig()
    {
        UseShippedContent();
        Log.Clear();
    }

    /// <summary>Points the runtime at the shipped content, as the game does at start, with the English texts.</summary>
    protected static void UseShippedContent()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        ProjectSettings.Load(root);
        AnimationResources.Register();
        Scenes.Source = new DataSceneSource(root);
        Salvo.Game.Localisation.LanguageManager.LoadLanguage("English");
    }

    protected static MainMenuHomeScene OpenMenu()
    {
        Scenes.LoadNow("MainMenu");
        Step();
        return MainMenuHomeScene.Instance!;
    }

    protected static T Find<T>(string name) where T : class
        => SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    protected static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        SceneObject.FindComponents(list, includeInactive: true);
        return list;
    }

    protected static MainMenuLevel Level(int n) => All<MainMenuLevel>().Single(l => l.levelNumber == n);

    protected static IEnumerable<string> Problems() => Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);
}
