using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Guns;

/// <summary>
/// The inventory of guns for the whole run: every gun the game knows is carried from the start, in order, the first
/// being the default gun. It hands the commando the gun in hand, switches guns, refills or adds a gun picked up in a
/// level, and drops back to the default gun when the one in hand runs dry. Kept through scene loads; a second one
/// removes itself.
/// </summary>
public sealed class GunManager : Component
{
    static GunManager? instance;
    public static GunManager? Instance => instance;

    /// <summary>Every gun the game knows, set on the object.</summary>
    public List<GunTypeID> listGun = new();
    /// <summary>The guns carried, in order; index 0 is the default gun.</summary>
    public List<GunTypeID> listGunPicked = new();
    /// <summary>Index in <see cref="listGunPicked"/> of the gun in hand.</summary>
    public int currentPos;

    protected override void OnCreate()
    {
        if (!RunSingleton.TryClaim(ref instance, this)) return;
        for (int i = 0; i < listGun.Count; i++)
        {
            if (listGun[i] == null) { Log.Error($"GunManager on '{SceneObject.Name}': gun {i} of the list is missing; it is skipped."); continue; }
            AddGun(listGun[i], false);
        }
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        RunSingleton.Release(ref instance, this);
    }

    /// <summary>The gun in hand, or null when nothing is carried.</summary>
    [FormerName("getGunID")]
    public GunTypeID? GetGunId()
    {
        if (listGunPicked.Count == 0) return null;
        if (currentPos < 0 || currentPos >= listGunPicked.Count) currentPos = 0;
        return listGunPicked[currentPos];
    }

    public void AddGun(GunTypeID gun, bool pickImmediately = false)
    {
        if (gun == null) return;
        listGunPicked.Add(gun);
    }

    public void RemoveGun(GunTypeID gun)
    {
        int index = listGunPicked.IndexOf(gun);
        if (index < 0) return;
        listGunPicked.RemoveAt(index);
        if (index < currentPos) currentPos--;
        if (currentPos >= listGunPicked.Count) currentPos = 0;
    }

    public void ResetGunBullet()
    {
        for (int i = 0; i < listGunPicked.Count; i++) listGunPicked[i].ResetBullet();
    }

    public void AddBullet(int amount)
    {
        for (int i = 0; i < listGunPicked.Count; i++)
        {
            var g = listGunPicked[i];
            g.bullet = g.bullet + amount;
        }
    }

    /// <summary>The next carried gun, wrapping round to the default one.</summary>
    public void NextGun()
    {
        if (listGunPicked.Count == 0) return;
        currentPos++;
        if (currentPos >= listGunPicked.Count) currentPos = 0;
        HandToCommando(listGunPicked[currentPos]);
    }

    /// <summary>Takes the carried gun with this identity in hand (nothing when it is already in hand).</summary>
    public void NextGun(GunTypeID gun)
    {
        if (gun == null) return;
        var inHand = GetGunId();
        if (inHand != null && inHand.gunID == gun.gunID) return;
        for (int i = 0; i < listGunPicked.Count; i++)
        {
            if (listGunPicked[i].gunID != gun.gunID) continue;
            currentPos = i;
            HandToCommando(listGunPicked[i]);
        }
    }

    public void BackToDefaultGun()
    {
        if (listGunPicked.Count == 0) return;
        currentPos = 0;
        HandToCommando(listGunPicked[0]);
    }

    /// <summary>A gun picked up in the level (or carried over from the last one): remembered as carried over, added
    /// or refilled, and taken in hand.</summary>
    public void SetNewGunDuringGameplay(IGunRecord gun)
    {
        if (gun == null) return;
        GlobalValue.currentGunTypeID = gun;
        GunTypeID? last = null;
        for (int i = 0; i < listGun.Count; i++)
        {
            var g = listGun[i];
            if (g == null || g.gunID != gun.GunId) continue;
            if (listGunPicked.Contains(g))
            {
                for (int j = 0; j < listGunPicked.Count; j++)
                    if (listGunPicked[j].gunID == gun.GunId) listGunPicked[j].ResetBullet();
            }
            else AddGun(g, true);
            last = g;
        }
        if (last == null)
        {
            Log.Warning($"GunManager: the gun '{gun.GunId}' is not in the list of known guns; it cannot be carried.");
            return;
        }
        NextGun(last);
        last.ResetBullet();
    }

    /// <summary>Carries again only the guns picked for their slots in the shop.</summary>
    public void ResetPlayerCarryGun()
    {
        listGunPicked.Clear();
        for (int i = 0; i < listGun.Count; i++)
            if (listGun[i] != null && GlobalValue.IsPicked(listGun[i])) listGunPicked.Add(listGun[i]);
        currentPos = 0;
    }

    void HandToCommando(GunTypeID gun)
    {
        var commando = GameManager.Instance?.Player as Character.Player ?? SceneObject.FindComponent<Character.Player>();
        // Taking the gun plays the swap sound; it is played here only when no commando is there to take it.
        if (commando != null && !commando.IsDestroyed) commando.SetGun(gun);
        else SoundManager.PlaySfx(SoundManager.Instance?.swapGun);
    }
}
