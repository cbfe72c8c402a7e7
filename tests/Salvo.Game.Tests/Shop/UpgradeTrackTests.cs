/*
 * Follows an upgrade tile through its steps: dots, price, power text, coins spent and the refusal
 * of a purchase that is too dear. Tile builds the scene from a list of price and power pairs,
 * keeps the sound manager and the not-enough-coins box in fields, and runs one frame so the tile
 * draws itself. Tests then call Upgrade and compare the tile with what GlobalValue has stored.
 * Coins and any earlier power are set before Tile is called.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Shop;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Shop;

public sealed class UpgradeTrackTests : GameTestBase
{
    /// <summary>
    /// Both fields are filled inside Tile, so they are null until a test has called it, and each
    /// call replaces them.
    /// </summary>
    SoundManager sound = null!;
    NotEnoughCoins box = null!;

    /// <summary>
    /// The order of the pairs is the order of purchase: the first pair is the first step sold.
    /// </summary>
    UpgradeItemUI Tile(UpgradeItemType type, params (int price, float power)[] steps)
    {
        UpgradeItemUI tile = null!;
        Open(s =>
        {
            sound = Add<SoundManager>(s, "Sound");
            sound.soundUpgrade = Clip("upgrade", 0.2f);
            sound.soundNotEnoughCoin = Clip("short", 0.2f);
            var boxPanel = SceneObject.Create("Box", s);
            box = Add<NotEnoughCoins>(s, "Not Enough");
            box.Panel = boxPanel;
            // Starts hidden, so a visible panel at the end of a test can only come from a refused
            // purchase.
            boxPanel.SetActive(false);
            tile = Add<UpgradeItemUI>(s, "Tile");
            tile.upgradeType = type;
            tile.itemUpgrade = steps.Select(x => new UpgradeValue { price = x.price, power = x.power }).ToArray();
            tile.nameTxt = Add<Label>(s, "Name");
            tile.extraTxt = Add<Label>(s, "Power");
            tile.coinTxt = Add<Label>(s, "Price");
            tile.upgradeButton = Add<Button>(s, "Buy");
            // Five dots are more than any track here has steps, which lets a test see that the
            // surplus dots are hidden.
            tile.upgradeDots = Enumerable.Range(0, 5).Select(i => Add<Picture>(s, "Dot " + i)).ToArray();
            // The on and off sprites are separate objects because Dots tells the two states apart
            // by comparing with dotImageOn.
            tile.dotImageOn = new Salvo.Engine.Rendering.Sprite("on", new Salvo.Engine.Rendering.Texture("t", 4, 4), new Salvo.Engine.Mathematics.Rect(0, 0, 1, 1), default, 1);
            tile.dotImageOff = new Salvo.Engine.Rendering.Sprite("off", new Salvo.Engine.Rendering.Texture("t", 4, 4), new Salvo.Engine.Mathematics.Rect(0, 0, 1, 1), default, 1);
        });
        Step();
        return tile;
    }

    /// <summary>
    /// Gives one word per dot: "-" for a hidden one, "on" if it carries dotImageOn, and "off" for
    /// any other sprite. Hidden is tested first, so the sprite of a hidden dot does not matter.
    /// </summary>
    static string[] Dots(UpgradeItemUI t) => t.upgradeDots.Select(d => !d.SceneObject.ActiveSelf ? "-" : d.Sprite == t.dotImageOn ? "on" : "off").ToArray();

    [Fact]
    public void Three_steps_show_three_dots_then_max_and_the_button_goes()
    {
        // The whole track costs 100 + 200 + 300 = 600, which leaves 400 of these coins.
        GlobalValue.SavedCoins = 1000;
        var t = Tile(UpgradeItemType.Sword, (100, 5), (200, 10), (300, 20));
        Assert.Equal(3, t.maxUpgrade);
        Assert.Equal(new[] { "off", "off", "off", "-", "-" }, Dots(t));
        Assert.Equal("100", t.coinTxt!.Text);
        Assert.Equal("+0", t.extraTxt!.Text);

        // After a purchase the price label moves on to the next step (200), while the power label
        // shows the step just bought (+5).
        t.Upgrade();
        Assert.Equal(new[] { "on", "off", "off", "-", "-" }, Dots(t));
        Assert.Equal("200", t.coinTxt.Text);
        Assert.Equal("+5", t.extraTxt.Text);
        t.Upgrade();
        t.Upgrade();
        Assert.Equal(new[] { "on", "on", "on", "-", "-" }, Dots(t));
        Assert.Equal(UpgradeItemUI.MaxText, t.coinTxt.Text);
        Assert.False(t.upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(t.upgradeButton.Interactable);
        Assert.Equal("+20", t.extraTxt.Text);
        Assert.Equal(400, GlobalValue.SavedCoins);
        Assert.Equal(3, GlobalValue.UpgradeSteps(UpgradeItemType.Sword));

        // A call past the last step must take no coins and play no sound, hence still 400 coins
        // and three upgrade sounds.
        t.Upgrade(); // nothing left to buy
        Assert.Equal(400, GlobalValue.SavedCoins);
        Assert.Equal(3, Played(sound.soundUpgrade!).Count);
    }

    [Fact]
    public void The_second_dart_holder_step_replaces_the_first_so_the_capacity_is_six_plus_four()
    {
        // The base capacity is 6. The first step makes it 6 + 2 = 8 and the second 6 + 4 = 10, not
        // 12, because a step's power is a total and is not added to the one before.
        GlobalValue.SavedCoins = 1000;
        var t = Tile(UpgradeItemType.DartHolder, (100, 2), (100, 4));
        Assert.Equal(6, GlobalValue.GetDartLimited());
        t.Upgrade();
        Assert.Equal(8, GlobalValue.GetDartLimited());
        t.Upgrade();
        Assert.Equal(10, GlobalValue.GetDartLimited());
    }

    /// <summary>
    /// The fraction is cut off, so 2.7 shows as -2 and not -3. The sign depends on the cut number:
    /// 0.4 becomes 0 and loses its minus, while the other types keep a plus even at zero.
    /// </summary>
    [Theory]
    [InlineData(UpgradeItemType.DodgeRecharge, 2.7f, "-2")]
    [InlineData(UpgradeItemType.Shield, 3f, "+3")]
    [InlineData(UpgradeItemType.Dart, 0f, "+0")]
    [InlineData(UpgradeItemType.DodgeRecharge, 0f, "0")]
    [InlineData(UpgradeItemType.DodgeRecharge, 0.4f, "0")]
    public void The_power_shows_as_a_whole_number_with_a_minus_sign_only_for_the_dodge_recharge(UpgradeItemType type, float power, string shown)
    {
        // Stored before the tile exists, so the frame inside Tile already draws this power.
        GlobalValue.UpgradeItemPower(type, power);
        var t = Tile(type, (10, 1));
        Assert.Equal(shown, t.extraTxt!.Text);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 150 coins pay a price of 150 exactly and
    /// leave 0, while 149 are one short and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    public void A_purchase_needs_the_whole_price_and_a_refused_one_stores_nothing(int coins, bool bought, int left)
    {
        GlobalValue.SavedCoins = coins;
        var t = Tile(UpgradeItemType.Dart, (150, 7));
        t.Upgrade();
        Assert.Equal(left, GlobalValue.SavedCoins);
        Assert.Equal(bought ? 1 : 0, GlobalValue.UpgradeSteps(UpgradeItemType.Dart));
        Assert.Equal(bought ? 7f : 0f, GlobalValue.UpgradeItemPower(UpgradeItemType.Dart));
        // A refusal is noticeable in two ways, one warning sound and the opened box, and a
        // successful purchase must cause neither.
        Assert.Equal(bought ? 0 : 1, Played(sound.soundNotEnoughCoin!).Count);
        Assert.Equal(!bought, box.Panel!.ActiveSelf);
    }
}
