/*
 * Guards against objects in the persistent scene piling up when the main menu is loaded again:
 * forty round trips through an empty scene must leave the same names and the same DefaultValue
 * instance.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Tests.MainMenu;

public sealed class KeptObjectTests : MenuSceneRig
{
    /// <summary>
    /// Names are sorted and duplicates stay in, so a second copy of an object makes the lists
    /// differ.
    /// </summary>
    static List<string> Kept() => Scenes.Persistent.RootObjects.Where(o => !o.IsDestroyed).Select(o => o.Name).OrderBy(n => n).ToList();

    [Fact]
    public void Visiting_the_main_menu_again_and_again_keeps_one_of_each_kept_object()
    {
        Scenes.Register("Between", _ => { });
        OpenMenu();
        Step(2);
        var first = Kept();
        var defaults = DefaultValue.Instance;
        Assert.Contains("Default Value", first);
        for (int visit = 0; visit < 40; visit++)
        {
            Scenes.LoadNow("Between");
            Step();
            OpenMenu();
            Step(2);
        }
        Assert.Equal(first, Kept());
        Assert.Same(defaults, DefaultValue.Instance);
        Assert.Single(All<DefaultValue>());
    }
}
