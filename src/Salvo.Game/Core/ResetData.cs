using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Sound;

namespace Salvo.Game.Core;

/// <summary>The two settings buttons that rewrite progress: erase everything, and unlock everything.</summary>
public sealed class ResetData : Component
{
    SoundManager? soundManager;

    protected override void OnFirstFrame()
    {
        soundManager = SoundManager.Instance;
        Lookup.Find<ICharacterHolder>()?.GetPickedCharacter();
    }

    /// <summary>Deletes every stored key and reloads the scene; every default applies again, the first-run ones included.</summary>
    public void Reset()
    {
        Preferences.DeleteAll();
        ReloadScene();
        Click();
    }

    public void UnlockAll()
    {
        GlobalValue.ReachedWorld = int.MaxValue;
        GlobalValue.LevelHighest = 9999;
        ReloadScene();
        Click();
    }

    void ReloadScene()
    {
        var scene = SceneObject.Scene ?? Scenes.Active;
        if (scene.BuildIndex >= 0) Scenes.LoadAsync(scene.BuildIndex);
        else Scenes.LoadAsync(scene.Name);
    }

    void Click()
    {
        if (soundManager == null || soundManager.IsDestroyed) soundManager = SoundManager.Instance;
        if (soundManager != null) SoundManager.Click();
    }
}
