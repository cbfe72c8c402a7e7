using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Guns;

namespace Salvo.Game.Menus;

/// <summary>
/// The status bar's numbers, written every frame: the ammo of the gun in hand ("-/-" for a gun that never runs dry),
/// the commando's grenades, the spare lives, and — when the bar has them — the darts and the coins.
/// </summary>
[FormerName("Menu_GUI")]
public sealed class MenuGui : Component
{
    public const string UnlimitedAmmo = "-/-";

    public static MenuGui? Instance { get; private set; }

    public Label? bulletText, grenadeTxt, liveTxt;
    /// <summary>Darts carried and coins in the wallet (optional).</summary>
    public Label? dartTxt, coinTxt;

    readonly NumberText bullets = new(), grenades = new(), lives = new(), darts = new(), coins = new();

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        var commando = GameManager.Instance is { IsDestroyed: false } gm ? gm.Player as Character.Player : null;
        if (commando != null && commando.IsDestroyed) commando = null;
        if (bulletText != null)
        {
            var gun = commando?.gunTypeID;
            if (gun == null || gun.IsDestroyed) gun = GunManager.Instance is { IsDestroyed: false } guns ? guns.GetGunId() : null;
            bulletText.Text = gun == null || gun.unlimitedBullet ? UnlimitedAmmo : bullets.Of(gun.bullet);
        }
        if (grenadeTxt != null) grenadeTxt.Text = grenades.Of(commando?.grenadeRemaining ?? 0);
        if (liveTxt != null) liveTxt.Text = lives.Of(GlobalValue.SaveLives);
        if (dartTxt != null)
        {
            var d = DefaultValue.Instance;
            dartTxt.Text = d != null && !d.IsDestroyed && d.defaultBulletMax ? UnlimitedAmmo : darts.Of(GlobalValue.Bullets);
        }
        if (coinTxt != null) coinTxt.Text = coins.Of(GlobalValue.SavedCoins);
    }
}
