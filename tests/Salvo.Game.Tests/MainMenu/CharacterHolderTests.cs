using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.MainMenu;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.MainMenu;

public sealed class CharacterHolderTests : GameTestBase
{
    static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    // Like scene data: the holder's settings are in place before it comes to life.
    static void AddHolder(Scene s, params SceneObject[] characters)
    {
        var o = SceneObject.Create("Holder", s);
        o.SetActive(false);
        o.AddComponent<CharacterHolder>().Characters = characters;
        o.SetActive(true);
    }

    [Fact]
    public void The_stored_choice_picks_its_template_by_a_name_made_identifier_and_survives_scene_loads()
    {
        var a = Template("Commando");
        var b = Template("Ranger");
        Assert.Equal(CharacterHolder.IdOf(Template("Ranger")), CharacterHolder.IdOf(b)); // the same from launch to launch
        Assert.NotEqual(CharacterHolder.IdOf(a), CharacterHolder.IdOf(b));

        GlobalValue.ChoosenCharacterId = CharacterHolder.IdOf(b);
        Open(s => AddHolder(s, a, b));
        var holder = CharacterHolder.Instance!;
        Assert.Same(b, holder.CharacterPicked);

        // The menu is entered again: the second holder removes itself and the first lives on.
        Open(s => AddHolder(s, a), "Again");
        Step();
        Assert.Same(holder, CharacterHolder.Instance);
        Assert.False(holder.IsDestroyed);
        Assert.Same(b, holder.CharacterPicked);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12345)]
    public void Without_a_matching_choice_every_level_keeps_its_own_commando(bool stored, int id)
    {
        if (stored) GlobalValue.ChoosenCharacterId = id;
        Open(s => AddHolder(s, Template("Commando")));
        Assert.Null(CharacterHolder.Instance!.CharacterPicked);
    }
}
