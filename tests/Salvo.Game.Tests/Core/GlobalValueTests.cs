/*
 * Pins how GlobalValue maps progress onto Preferences: the key names, the values read while a key
 * is absent, and the limits applied on reading or on writing. Tests often write through
 * GlobalValue and look at the raw key, so that a limit on reading can be told from one on storing.
 * First-run amounts come from a live DefaultValue object and are guarded by a stored flag.
 * ResetData erases that flag with the rest, after which the amounts can be applied again.
 */
using Salvo.Engine;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

public sealed class GlobalValueTests : GameTestBase
{
    /// <summary>
    /// The capacity is 6 plus the whole part of the holder bonus, and the read is held between 0
    /// and that capacity. In the last row 6 + 1 = 7, so even the largest integer reads as 7.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 3)]   // absent: the read default
    [InlineData(9, 0f, 6)]      // clamped to the base capacity
    [InlineData(9, 4.0f, 9)]    // capacity 10 shows all nine
    [InlineData(9, 2.9f, 8)]    // the bonus is truncated: capacity 8
    [InlineData(-4, 0f, 0)]     // negative reads as none
    [InlineData(int.MaxValue, 1.5f, 7)]
    public void Darts_read_clamped_to_the_capacity(int? stored, float holderBonus, int expected)
    {
        // A null row writes nothing, so the key stays absent and the read falls back to 3.
        if (stored is int s) GlobalValue.Bullets = s;
        GlobalValue.UpgradeItemPower(UpgradeItemType.DartHolder, holderBonus);
        Assert.Equal(expected, GlobalValue.Bullets);
    }

    [Fact]
    public void The_dart_clamp_is_never_written_back()
    {
        GlobalValue.Bullets = 9;
        Assert.Equal(6, GlobalValue.Bullets);
        // The raw key still holds 9 although the read gave 6; storing the clamped value would lose
        // three darts for good once the capacity grows.
        Assert.Equal(9, Preferences.GetInt("Bullets"));
        // The spelling of this id is part of the stored key, so changing it would cut players off
        // from the upgrade they have saved.
        GlobalValue.UpgradeItemPower("dartHoler", 4.0f);
        Assert.Equal(9, GlobalValue.Bullets);
        Assert.Equal(10, GlobalValue.GetDartLimited());
        Assert.Equal(4.0f, Preferences.GetFloat("dartHolerUpgradeItemPower"));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void Lives_are_never_stored_below_zero(int written, int stored)
    {
        GlobalValue.SaveLives = written;
        // The fallback of 123 tells a stored zero from a key that was never written.
        Assert.Equal(stored, Preferences.GetInt("SaveLives", 123));
        Assert.Equal(stored, GlobalValue.SaveLives);
    }

    [Fact]
    public void Coins_default_follows_the_live_default_object_until_a_coin_change_is_stored()
    {
        // With no default object and no stored coins the read gives 99999; the object's 250
        // replaces that without being stored, and a stored 40 then wins over both.
        Assert.Equal(99999, GlobalValue.SavedCoins);
        Open(s => Add<DefaultValue>(s, "Defaults").defaultCoin = 250);
        Assert.Equal(250, GlobalValue.SavedCoins);
        GlobalValue.SavedCoins = 40;
        Assert.Equal(40, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Fresh_install_with_default_object_gets_its_first_run_amounts()
    {
        Open(s => Add<DefaultValue>(s, "Defaults"));
        Assert.True(GlobalValue.ApplyFirstRunDefaults());
        Assert.True(GlobalValue.isSetDefaultValue);
        Assert.Equal(100, GlobalValue.SavedCoins);
        Assert.Equal(3, GlobalValue.SaveLives);
        // An absent key would read as 3, so the 0 shows that the first run really stored a dart
        // count.
        Assert.Equal(0, GlobalValue.Bullets);
        Assert.Equal(6, GlobalValue.GetDartLimited());
        // The second start of the menu leaves progress alone.
        GlobalValue.SaveLives = 1;
        Assert.False(GlobalValue.ApplyFirstRunDefaults());
        Assert.Equal(1, GlobalValue.SaveLives);
    }

    [Fact]
    public void Unlimited_darts_store_the_largest_count_and_read_as_the_capacity()
    {
        Open(s =>
        {
            var d = Add<DefaultValue>(s, "Defaults");
            d.defaultBulletMax = true;
            d.defaultLives = -2;
        });
        // A bonus of 3 makes the capacity 6 + 3 = 9, which is what the huge stored count reads as
        // below.
        GlobalValue.UpgradeItemPower(UpgradeItemType.DartHolder, 3f);
        GlobalValue.ApplyFirstRunDefaults();
        Assert.Equal(int.MaxValue, Preferences.GetInt("Bullets"));
        Assert.Equal(9, GlobalValue.Bullets);
        Assert.Equal(0, GlobalValue.SaveLives); // through the floored setter
    }

    [Fact]
    public void Without_default_object_the_flag_is_set_and_read_defaults_apply()
    {
        Assert.True(GlobalValue.ApplyFirstRunDefaults());
        Assert.True(GlobalValue.isSetDefaultValue);
        // The keys are checked directly because a stored 3 and the read default of 3 would look
        // the same through GlobalValue.
        Assert.False(Preferences.HasKey("Bullets"));
        Assert.False(Preferences.HasKey("SaveLives"));
        Assert.Equal(3, GlobalValue.Bullets);
        Assert.Equal(3, GlobalValue.SaveLives);
    }

    [Fact]
    public void A_flag_reads_true_only_when_it_is_exactly_one()
    {
        // A test for "not zero" would accept this 2, so it separates that rule from the exact one.
        Preferences.SetInt("isSetDefaultValue", 2);
        Assert.False(GlobalValue.isSetDefaultValue);
        Preferences.SetInt("isSetDefaultValue", 1);
        Assert.True(GlobalValue.isSetDefaultValue);
    }

    [Fact]
    public void Reset_button_erases_progress_and_the_first_run_defaults_apply_again()
    {
        ResetData reset = null!;
        // The scene is registered by name because the reset loads it again. The builder then runs
        // a second time and points the variable at the new component, which is why the old one is
        // kept in a separate local before the reset.
        Scenes.Register("Menu", s =>
        {
            Add<DefaultValue>(s, "Defaults").defaultLives = 5;
            reset = Add<ResetData>(s, "Settings");
        });
        Scenes.LoadNow("Menu");
        GlobalValue.ApplyFirstRunDefaults();
        Step();
        GlobalValue.LevelHighest = 12;
        GlobalValue.SavedCoins = 7;
        GlobalValue.SaveLives = 0;

        var first = reset;
        first.Reset();
        Assert.Empty(Preferences.Entries);
        // With the store empty, the highest level reads as 1, not 0.
        Assert.Equal(1, GlobalValue.LevelHighest);
        Assert.False(GlobalValue.isSetDefaultValue);
        // The reload is not finished when Reset returns; these steps let it go through before the
        // old component is checked.
        Step(3);
        Assert.True(first.IsDestroyed); // the scene was loaded again
        Assert.NotSame(first, reset);

        Assert.True(GlobalValue.ApplyFirstRunDefaults());
        // The 5 comes from the builder's defaultLives, which shows that the amounts are taken from
        // the default object of the reloaded scene.
        Assert.Equal(5, GlobalValue.SaveLives);
        Assert.Equal(100, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Unlock_all_opens_every_world_and_level()
    {
        ResetData reset = null!;
        Open(s => reset = Add<ResetData>(s, "Settings"), "Menu");
        Step();
        reset.UnlockAll();
        Assert.Equal(int.MaxValue, Preferences.GetInt("WorldReached"));
        // Worlds and levels get different ceilings: the largest integer for worlds, 9999 for
        // levels.
        Assert.Equal(9999, GlobalValue.LevelHighest);
    }

    /// <summary>
    /// The ids "0" and a single blank would count as picked if an absent slot key were read as such
    /// a text and simply compared.
    /// </summary>
    [Theory]
    [InlineData("pistol")]
    [InlineData("0")]
    [InlineData(" ")]
    public void A_gun_is_not_picked_while_its_slot_key_is_absent(string gunId)
    {
        Assert.False(GlobalValue.IsPicked(gunId, GunType.TypeA));
        GlobalValue.PickGun(gunId, GunType.TypeA);
        Assert.Equal(gunId, Preferences.GetString("GUNTYPEtypeA"));
        Assert.True(GlobalValue.IsPicked(gunId, GunType.TypeA));
        // The slot is part of the key, so picking a gun for one slot leaves the other without a
        // pick.
        Assert.False(GlobalValue.IsPicked(gunId, GunType.TypeB));
    }

    [Fact]
    public void Gun_keys_have_no_separators_and_keep_their_rules()
    {
        // For ammo, unlocking and range damage, the call without the last argument reads and uses
        // its second argument while the key is absent; the extra argument makes it a write.
        Assert.Equal(30, GlobalValue.GunAmmo("m4", 30));
        // The second argument also caps the write: 45 is stored as 30, while 12 further down is
        // under the cap and kept as it is.
        GlobalValue.GunAmmo("m4", 30, 45);
        Assert.Equal(30, Preferences.GetInt("gunIDm4"));
        GlobalValue.GunAmmo("m4", 30, 12);
        Assert.Equal(12, GlobalValue.GunAmmo("m4", 30));

        Assert.True(GlobalValue.IsGunUnlocked("m4", true));
        GlobalValue.IsGunUnlocked("m4", true, false);
        Assert.Equal(0, Preferences.GetInt("isUnlockedm4", 9));

        GlobalValue.GunUpgradeCurrent("m4", 3, 2);
        Assert.Equal(2, Preferences.GetInt("m4upgradeCurrent"));
        Assert.Equal(2, GlobalValue.GunUpgradeCurrent("m4", 3));
        // Once the stored step reaches the maximum of 3, the read returns -1 in place of the step,
        // so callers must not use the result as a plain count.
        GlobalValue.GunUpgradeCurrent("m4", 3, 3);
        Assert.Equal(-1, GlobalValue.GunUpgradeCurrent("m4", 3));

        Assert.Equal(15, GlobalValue.GunUpgradeRangeDamage("m4", 15));
        GlobalValue.GunUpgradeRangeDamage("m4", 15, 22);
        Assert.Equal(22, Preferences.GetInt("m4UpgradeRangeDamage"));

        GlobalValue.UpgradeSteps(UpgradeItemType.Sword, 2);
        Assert.Equal(2, Preferences.GetInt("sword"));
    }

    [Fact]
    public void Resetting_lives_forgets_the_carried_gun()
    {
        GlobalValue.SaveLives = 0;
        GlobalValue.currentGunTypeID = new Gun("uzi", GunType.TypeB);
        GlobalValue.ResetLives();
        // No default object is present here, so the lives go back to 3.
        Assert.Equal(3, GlobalValue.SaveLives);
        Assert.Null(GlobalValue.currentGunTypeID);
    }

    sealed record Gun(string GunId, GunType GunSlot) : IGunRecord;
}
