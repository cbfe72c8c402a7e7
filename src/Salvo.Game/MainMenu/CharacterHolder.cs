using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.MainMenu;

/// <summary>
/// Carries the character the player chose into the level scenes (it survives scene loads; a second one removes
/// itself). The choice is stored as "ChoosenCharacterInstanceID", a number made from the template's name, so it
/// names the same template from one launch to the next.
/// </summary>
public sealed class CharacterHolder : Component, ICharacterHolder
{
    static CharacterHolder? instance;
    public static CharacterHolder? Instance => instance;

    /// <summary>The chosen character template, or null (every level then keeps its own commando).</summary>
    public SceneObject? CharacterPicked { get; set; }
    public SceneObject[] Characters = [];

    protected override void OnCreate()
    {
        if (!RunSingleton.TryClaim(ref instance, this)) return;
        if (SceneObject.Transform.Parent == null) SceneObject.KeepOnLoad();
        GetPickedCharacter();
    }

    protected override void OnDestroyed()
    {
        RunSingleton.Release(ref instance, this);
    }

    public void GetPickedCharacter()
    {
        CharacterPicked = null;
        if (!GlobalValue.Has(StoreKeys.ChoosenCharacterInstanceID)) return;
        int id = GlobalValue.ChoosenCharacterId;
        if (Characters == null) return;
        foreach (var c in Characters)
        {
            if (c != null && IdOf(c) == id) { CharacterPicked = c; return; }
        }
    }

    /// <summary>Stores a template as the choice (for a character screen) and picks it.</summary>
    public void Pick(SceneObject template)
    {
        GlobalValue.ChoosenCharacterId = IdOf(template);
        GetPickedCharacter();
    }

    /// <summary>The stored identifier of a template: a hash of its name (never 0, the value of "no choice").</summary>
    public static int IdOf(SceneObject template)
    {
        uint h = 2166136261;
        foreach (char ch in template.Name)
        {
            h ^= ch;
            h *= 16777619;
        }
        int id = (int)(h & 0x7FFFFFFF);
        return id == 0 ? 1 : id;
    }
}
