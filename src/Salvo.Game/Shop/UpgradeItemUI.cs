using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Localisation;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Shop;

/// <summary>
/// One upgrade track of the shop: its name, the power bought so far, a dot per step (lit for the steps bought) and
/// the price of the next step, or "MAX" once every step is bought. Buying stores the step's power in place of the
/// previous one and moves the track on; progress is stored at once.
/// </summary>
public sealed class UpgradeItemUI : Component
{
    public const string MaxText = "MAX";

    public UpgradeItemType upgradeType;
    public string itemName = "ITEM NAME";
    /// <summary>Text key of the name in the language files; when the language has it, it is shown instead of <see cref="itemName"/>.</summary>
    public string nameKey = "";
    /// <summary>Number of steps; set from <see cref="itemUpgrade"/> at start.</summary>
    public int maxUpgrade;
    public UpgradeValue[] itemUpgrade = [];
    public Picture[] upgradeDots = [];
    public Sprite? dotImageOn, dotImageOff;
    public Label? nameTxt;
    /// <summary>The power bought so far.</summary>
    public Label? extraTxt;
    public int coinPrice = 1;
    public Label? coinTxt;
    public Button? upgradeButton;
    public int nextUpgradeLevel;

    protected override void OnFirstFrame()
    {
        maxUpgrade = itemUpgrade?.Length ?? 0;
        if (nameTxt != null) nameTxt.Text = NameText;
        Refresh();
    }

    string NameText
    {
        get
        {
            if (nameKey.Length > 0 && LanguageManager.localizedTexts.TryGetValue(nameKey, out var t)) return t;
            return itemName;
        }
    }

    /// <summary>Steps bought so far on this track.</summary>
    public int StepsBought => GlobalValue.UpgradeSteps(upgradeType);

    public void Refresh()
    {
        maxUpgrade = itemUpgrade?.Length ?? 0;
        int power = (int)GlobalValue.UpgradeItemPower(upgradeType);
        // Dodge recharge shortens a wait, so it reads as a minus; nothing bought yet is a plain 0, never "-0".
        string sign = upgradeType == UpgradeItemType.DodgeRecharge ? (power == 0 ? "" : "-") : "+";
        if (extraTxt != null) extraTxt.Text = sign + power.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int k = StepsBought;
        nextUpgradeLevel = k;
        if (k < maxUpgrade && k >= 0)
        {
            coinPrice = itemUpgrade![k]?.price ?? 0;
            if (coinTxt != null) coinTxt.Text = coinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (upgradeButton != null)
            {
                upgradeButton.Interactable = true;
                upgradeButton.SceneObject.SetActive(true);
            }
            SetDots(k);
        }
        else
        {
            if (coinTxt != null) coinTxt.Text = LanguageManager.TextOr("max", MaxText);
            if (upgradeButton != null)
            {
                upgradeButton.Interactable = false;
                upgradeButton.SceneObject.SetActive(false);
            }
            SetDots(maxUpgrade);
        }
    }

    void SetDots(int lit)
    {
        if (upgradeDots == null) return;
        for (int i = 0; i < upgradeDots.Length; i++)
        {
            var dot = upgradeDots[i];
            if (dot == null || dot.IsDestroyed) continue;
            if (i < lit) { dot.SceneObject.SetActive(true); dot.Sprite = dotImageOn; }
            else if (i < maxUpgrade) { dot.SceneObject.SetActive(true); dot.Sprite = dotImageOff; }
            else dot.SceneObject.SetActive(false);
        }
    }

    /// <summary>The tile's buy button.</summary>
    public void Upgrade()
    {
        int k = StepsBought;
        if (itemUpgrade == null || k < 0 || k >= itemUpgrade.Length) return;
        if (GlobalValue.SavedCoins < coinPrice)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Live?.ShowUp();
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        GlobalValue.SavedCoins -= coinPrice;
        GlobalValue.UpgradeItemPower(upgradeType, itemUpgrade[k]?.power ?? 0f);
        GlobalValue.UpgradeSteps(upgradeType, k + 1);
        Refresh();
    }
}
