using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Ads;

/// <summary>
/// The deployment settings of the rewarded videos and the store page, read once from content/config/ads.json.
/// The switches at the end make the sponsor network fail its loads or its shows, or click its own videos, so every
/// path of the ad flow can be tried by hand. A missing or damaged file is reported and the defaults below apply.
/// </summary>
public sealed class AdsSettings
{
    public const string ResourcePath = "config/ads.json";
    public const float ShortestClip = 10f, LongestClip = 15f;

    /// <summary>The rewarded video unit the driver and the restart buttons load.</summary>
    public string rewardedUnitId = "";
    /// <summary>The game's store page (the rate button).</summary>
    public string storeLink = "";
    /// <summary>Real seconds between asking for a video and having it.</summary>
    public float loadDelaySeconds = 1.5f;
    /// <summary>Length of the sponsor clip, 10 to 15 seconds.</summary>
    public float clipSeconds = 12f;
    /// <summary>Earnings reported with each impression, in millionths of the currency.</summary>
    public long paidValueMicros = 12000;
    public string currencyCode = "USD";
    public bool failLoads;
    public bool failShows;
    /// <summary>Makes every shown clip report a click on its own, at 40 % of its length.</summary>
    public bool clickDuringShow;

    /// <summary>The settings one runtime has in force.</summary>
    internal sealed class Slot
    {
        public AdsSettings? Settings;
    }

    /// <summary>The settings in force: read from the config file the first time they are asked for. Tests set their own.</summary>
    public static AdsSettings Current
    {
        get { var slot = Runtime.Current.Get<Slot>(); return slot.Settings ??= Load(); }
        set => Runtime.Current.Get<Slot>().Settings = value;
    }

    static AdsSettings Load()
    {
        var text = Resources.Load<string>(ResourcePath);
        if (text == null)
        {
            Log.Warning($"{ResourcePath} is missing: rewarded videos use the built-in settings and load nothing.");
            return new AdsSettings();
        }
        return Parse(text, ResourcePath);
    }

    /// <summary>Reads the settings from JSON text; unknown keys and wrong types are reported and skipped.</summary>
    public static AdsSettings Parse(string text, string shownName)
    {
        var s = new AdsSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            Log.Error($"{shownName}: {Salvo.Engine.Content.JsonProblem.Describe(ex)}; the built-in ad settings apply.");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{shownName}: expected an object of settings; the built-in ad settings apply.");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                bool ok = p.Name switch
                {
                    "rewardedUnitId" => Text(p.Value, ref s.rewardedUnitId),
                    "storeLink" => Text(p.Value, ref s.storeLink),
                    "currencyCode" => Text(p.Value, ref s.currencyCode),
                    "loadDelaySeconds" => Number(p.Value, ref s.loadDelaySeconds),
                    "clipSeconds" => Number(p.Value, ref s.clipSeconds),
                    "paidValueMicros" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out s.paidValueMicros),
                    "failLoads" => Flag(p.Value, ref s.failLoads),
                    "failShows" => Flag(p.Value, ref s.failShows),
                    "clickDuringShow" => Flag(p.Value, ref s.clickDuringShow),
                    _ => Unknown(shownName, p.Name),
                };
                if (!ok) Log.Error($"{shownName}: '{p.Name}' has a value of the wrong kind; its built-in value is kept.");
            }
        }
        if (s.clipSeconds < ShortestClip || s.clipSeconds > LongestClip)
        {
            Log.Warning($"{shownName}: clipSeconds {s.clipSeconds} is outside {ShortestClip}..{LongestClip}; it is clamped.");
            s.clipSeconds = Math.Clamp(s.clipSeconds, ShortestClip, LongestClip);
        }
        if (s.loadDelaySeconds < 0) s.loadDelaySeconds = 0;
        return s;
    }

    static bool Text(JsonElement e, ref string into)
    {
        if (e.ValueKind != JsonValueKind.String) return false;
        into = e.GetString() ?? "";
        return true;
    }

    static bool Number(JsonElement e, ref float into)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f)) return false;
        into = f;
        return true;
    }

    static bool Flag(JsonElement e, ref bool into)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        into = e.GetBoolean();
        return true;
    }

    static bool Unknown(string shownName, string key)
    {
        Log.Warning($"{shownName}: unknown setting '{key}' is ignored.");
        return true;
    }
}
