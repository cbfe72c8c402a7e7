using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.Storage;

namespace Salvo.Game.Debug;

/// <summary>
/// For the store's kill test: every frame bumps a counter, writes it under "churn" and under a block of ballast keys
/// (so each save is a file of some size), and saves at once. It logs "store churn: loaded N (M ballast keys disagree)"
/// on its first frame and, when it saves every frame, "store churn: saved N" after each save that reached the disk, so a script that kills the
/// game at random can tell what had been saved and whether the next start still has it.
/// Not used by any scene of the game.
/// </summary>
public sealed class StoreChurn : Component
{
    public const string CounterKey = "churn";

    /// <summary>How many ballast keys go with the counter.</summary>
    public int ballast = 1500;

    /// <summary>Save at once every frame; when false the changes wait for the store's own flush (at most a second).</summary>
    public bool saveEveryFrame = true;

    string[] ballastKeys = Array.Empty<string>();
    int counter;

    protected override void OnFirstFrame()
    {
        ballastKeys = new string[Math.Max(0, ballast)];
        for (int i = 0; i < ballastKeys.Length; i++) ballastKeys[i] = "ballast" + i.ToString("D5", CultureInfo.InvariantCulture);

        counter = Preferences.GetInt(CounterKey);
        // A file written whole holds one counter value throughout; any other mix means a torn write got through.
        int disagree = 0;
        if (counter > 0)
            foreach (var key in ballastKeys)
                if (Preferences.GetInt(key, -1) != counter) disagree++;
        Log.Info($"store churn: loaded {counter} ({disagree} ballast keys disagree)");
    }

    protected override void OnFrame()
    {
        counter++;
        Preferences.SetInt(CounterKey, counter);
        foreach (var key in ballastKeys) Preferences.SetInt(key, counter);
        if (!saveEveryFrame) return;
        Preferences.Save();
        if (!Preferences.Current.IsDirty) Log.Info($"store churn: saved {counter}");
    }
}
