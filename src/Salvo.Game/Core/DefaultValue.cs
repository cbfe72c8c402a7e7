using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The first-run amounts, set on the scene object. Survives scene loads; the first one stays for the run and
/// the copy each later visit of the main menu brings removes itself.</summary>
public sealed class DefaultValue : Component
{
    public static DefaultValue? Instance { get; private set; }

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
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
    }

    // Moved to the kept objects once it runs (not from its creation hook, while its scene is still bringing it to life).
    protected override void OnFirstFrame()
    {
        if (Instance == this) SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
