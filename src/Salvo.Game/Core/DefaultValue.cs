using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Core;

/// <summary>The first-run amounts, set on the scene object. Survives scene loads; the first one stays for the run and
/// the copy each later visit of the main menu brings removes itself.</summary>
public sealed class DefaultValue : Component
{
    static DefaultValue? instance;
    public static DefaultValue? Instance => instance;

    public int defaultLives = 3;
    /// <summary>Coins reported while no coin change was ever stored.</summary>
    public int defaultCoin = 100;
    /// <summary>Darts are unlimited: pick-ups leave the stock alone and the first-run stock is int.MaxValue.</summary>
    public bool defaultBulletMax;
    public int defaultBullet;

    // Every visit of the main menu brought one more kept copy (ten became forty-nine over forty visits): like the other
    // kept objects, a later copy gives way to the live one.
    protected override void OnCreate()
    {
        if (!RunSingleton.TryClaim(ref instance, this)) return;
    }

    // Moved to the kept objects once it runs (not from its creation hook, while its scene is still bringing it to life).
    protected override void OnFirstFrame()
    {
        if (Instance == this) SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        RunSingleton.Release(ref instance, this);
    }
}
