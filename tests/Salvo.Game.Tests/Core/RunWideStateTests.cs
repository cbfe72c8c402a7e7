/*
 * Runs one theory over a list of named static values. Dirty changes the named value, AtLaunch
 * tells whether it reads as on a fresh launch, and Runtime.Reset comes between two such readings.
 * The reading before the reset must fail, or a change without effect would let the second one pass
 * for nothing. A new value needs its name in Values and a case in both switches: Dirty ignores an
 * unknown name, AtLaunch throws.
 */
using Salvo.Engine;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Input;
using Salvo.Game.Localisation;
using Salvo.Game.MainMenu.Settings;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

/// <summary>The game's run-wide values live in the runtime: a reset of the runtime is a fresh launch for them too.</summary>
public sealed class RunWideStateTests : GameTestBase
{
    /// <summary>
    /// Belongs to the test class and not to the runtime, so a reset leaves it alone and the
    /// listener check zeroes it itself.
    /// </summary>
    static int changes;
    static void Changed() => changes++;

    public static TheoryData<string> Values => new()
    {
        "level playing", "sound switch", "score", "language table", "ad settings", "waiting dart actions", "binding listeners", "analytics",
    };

    static void Dirty(string value)
    {
        switch (value)
        {
            case "level playing": GlobalValue.levelPlaying = 4; GlobalValue.normalBulletLimited = 9; break;
            case "sound switch": GlobalValue.isSound = false; GlobalValue.isFirstOpenMainMenu = false; break;
            case "score": GameManager.score = 12; break;
            case "language table": LanguageManager.localizedTexts["go"] = "LOS"; break;
            case "ad settings": AdsSettings.Current = new AdsSettings { rewardedUnitId = "left-over" }; break;
            case "waiting dart actions": DartButtonManager.ActionButton.Add(static () => { }); break;
            case "binding listeners": ControlBindings.Changed += Changed; break;
            case "analytics": Analytics.Service = new AnalyticsRecorder(); break;
        }
    }

    /// <summary>
    /// The service in before matters to the analytics case alone, which compares by identity.
    /// </summary>
    static bool AtLaunch(string value, IAnalytics before)
    {
        switch (value)
        {
            case "level playing": return GlobalValue.levelPlaying == -1 && GlobalValue.normalBulletLimited == 6;
            case "sound switch": return GlobalValue.isSound && GlobalValue.isFirstOpenMainMenu;
            case "score": return GameManager.score == 0;
            case "language table": return LanguageManager.localizedTexts.Count == 0 && LanguageManager.CurrentLanguage == null;
            case "ad settings": return AdsSettings.Current.rewardedUnitId != "left-over";
            case "waiting dart actions": return DartButtonManager.ActionButton.Count == 0;
            // Listeners are probed by raising the event: putting the bindings back to their
            // defaults calls Changed, so the counter stays at 0 only when the listener is gone.
            case "binding listeners":
                changes = 0;
                ControlBindings.ResetToDefaults();
                return changes == 0;
            case "analytics": return !ReferenceEquals(Analytics.Service, before);
            default: throw new ArgumentException(value);
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_runtime_reset_starts_the_run_wide_values_afresh(string value)
    {
        Dirty(value);
        // Taken after Dirty, so in the analytics case this is the recorder just installed, and the
        // reset must leave a different object in its place.
        var analytics = Analytics.Service;
        Assert.False(AtLaunch(value, analytics), $"changing '{value}' did not show");
        Runtime.Reset();
        Log.WriteToConsole = false;
        Assert.True(AtLaunch(value, analytics), $"'{value}' survived the reset");
    }
}
