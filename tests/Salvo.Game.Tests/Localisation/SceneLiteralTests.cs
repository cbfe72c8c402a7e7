/*
 * Holds the scene and template data to the rule that wording on a label comes from a language key.
 * Walk goes down one parsed document, Component sorts its labels and LocalizedTextManager items
 * into a list and a dictionary, and Addresses builds the strings that join the two. The theory
 * judges labels only after the whole document is walked, then reports its faults together in one
 * failure. The fact runs the same walk over a small sample, so a walk that stopped seeing labels
 * would be noticed.
 */
using System.Text.Json;
using Salvo.Engine;
using Salvo.Game.Localisation;

namespace Salvo.Game.Tests.Localisation;

/// <summary>
/// Every word a scene or template puts on screen comes from the language files: a label whose data holds a text
/// with letters must be filled by a LocalizedTextManager of the same file from a key English has. Labels the code
/// fills (numbers, key names, language names) hold no wording of their own in the data.
/// </summary>
public sealed class SceneLiteralTests
{
    // The game's name is the same in every language.
    static readonly HashSet<string> SameInEveryLanguage = ["SALVO"];

    /// <summary>
    /// Parsing with the default options throws on a comment or a trailing comma, so data written
    /// with either would fail before its labels were looked at.
    /// </summary>
    static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static string ContentRoot => Resources.FindContentRoot(AppContext.BaseDirectory)!;

    /// <summary>
    /// Scenes are taken from the top of their folder, templates from subfolders too. Relative paths
    /// with forward slashes in ordinal order give the cases the same names and order on every
    /// platform.
    /// </summary>
    public static TheoryData<string> DataFiles()
    {
        var root = ContentRoot;
        var files = Directory.GetFiles(Path.Combine(root, "scenes"), "*.scene.json")
            .Concat(Directory.GetFiles(Path.Combine(root, "templates"), "*.template.json", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        return new TheoryData<string>(files);
    }

    /// <summary>
    /// Addresses runs from the nearest object with an id outwards, and is empty when neither the
    /// label's object nor one above it has an id.
    /// </summary>
    sealed record Shown(string Text, List<string> Addresses);

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Every_label_with_words_is_bound_to_a_key(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, file)), Relaxed);
        var labels = new List<Shown>();
        var bound = new Dictionary<string, string>(StringComparer.Ordinal);
        // The walk has to finish before labels are judged, because a manager may stand later in
        // the document than the label it fills, or on another branch.
        Walk(doc.RootElement, [], labels, bound);

        var english = LanguageKeys();
        var faults = new List<string>();
        // Reported even if no label has that address: a key unknown to English is a fault by
        // itself.
        foreach (var (address, key) in bound)
            if (!english.Contains(key)) faults.Add($"{address} is bound to '{key}', which English.json lacks");
        foreach (var label in labels)
        {
            // A text such as "0%" has no letter and passes; "SALVO" passes by exact match, so
            // "Salvo" would still need a key.
            if (!label.Text.Any(char.IsLetter) || SameInEveryLanguage.Contains(label.Text)) continue;
            // One bound address is enough, since a manager may name the label from whichever
            // ancestor has an id.
            if (label.Addresses.Any(bound.ContainsKey)) continue;
            faults.Add($"{(label.Addresses.Count > 0 ? label.Addresses[0] : "(unnamed label)")} shows \"{label.Text}\" without a text key");
        }
        Assert.True(faults.Count == 0, file + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_check_sees_an_unbound_word_and_accepts_a_bound_one()
    {
        const string data = """
            { "objects": [ { "name": "Panel", "id": "panel",
                "components": [ { "class": "LocalizedTextManager", "localizedTextItems": [ { "key": "play", "uiText": "@panel/Play" } ] } ],
                "children": [
                  { "name": "Play", "components": [ { "class": "Label", "Text": "PLAY" } ] },
                  { "name": "Loose", "id": "loose", "components": [ { "class": "Label", "Text": "LOOSE WORD" } ] },
                  { "name": "Count", "components": [ { "class": "Label", "Text": "0%" } ] } ] } ] }
            """;
        using var doc = JsonDocument.Parse(data, Relaxed);
        var labels = new List<Shown>();
        var bound = new Dictionary<string, string>(StringComparer.Ordinal);
        Walk(doc.RootElement, [], labels, bound);
        var unbound = labels.Where(l => l.Text.Any(char.IsLetter) && !l.Addresses.Any(bound.ContainsKey)).Select(l => l.Text);
        Assert.Equal(["LOOSE WORD"], unbound);
    }

    /// <summary>
    /// The keys come from the English language data under the content root and are compared
    /// ordinally, so a key differing only in case counts as absent.
    /// </summary>
    static HashSet<string> LanguageKeys()
    {
        var problems = new List<string>();
        var data = LocalizationData.Parse(File.ReadAllText(Path.Combine(ContentRoot, "Languages", LanguageNames.English + ".json")), problems);
        return data!.items.Select(i => i.key).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Collects the labels (with every "@id/Child/..." address that reaches them) and the addresses the file's
    /// LocalizedTextManagers fill. <paramref name="chain"/> holds the (id, name) of the objects above.
    /// </summary>
    static void Walk(JsonElement e, List<(string? Id, string Name)> chain, List<Shown> labels, Dictionary<string, string> bound)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var x in e.EnumerateArray()) Walk(x, chain, labels, bound);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        // The document's root has only "objects", so it adds nothing to the chain and no address
        // starts with it.
        bool isObject = e.TryGetProperty("components", out _) || e.TryGetProperty("children", out _) || e.TryGetProperty("template", out _);
        var here = chain;
        if (isObject)
        {
            string? id = e.TryGetProperty("id", out var idv) && idv.ValueKind == JsonValueKind.String ? idv.GetString() : null;
            string name = e.TryGetProperty("name", out var nv) && nv.ValueKind == JsonValueKind.String ? nv.GetString()! : "";
            // A new list is made instead of adding to the caller's, so siblings do not end up in
            // one another's addresses.
            here = [.. chain, (id, name)];
            if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
                foreach (var c in comps.EnumerateArray()) Component(c, here, labels, bound);
        }
        // Only these two properties are followed; components were handled above with the chain
        // that includes this object.
        foreach (var p in e.EnumerateObject())
            if (p.Name is "objects" or "children") Walk(p.Value, here, labels, bound);
    }

    static void Component(JsonElement c, List<(string? Id, string Name)> chain, List<Shown> labels, Dictionary<string, string> bound)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("class", out var cls)) return;
        switch (cls.GetString())
        {
            case "Label":
                if (c.TryGetProperty("Text", out var t) && t.ValueKind == JsonValueKind.String && t.GetString()!.Length > 0)
                    labels.Add(new Shown(t.GetString()!, Addresses(chain)));
                break;
            case "LocalizedTextManager":
                if (!c.TryGetProperty("localizedTextItems", out var items)) break;
                foreach (var item in items.EnumerateArray())
                {
                    var key = item.TryGetProperty("key", out var k) ? k.GetString() ?? "" : "";
                    // An item may name its target under any of these fields. If two items name the
                    // same target, the later key replaces the earlier one.
                    foreach (var field in (string[])["uiText", "tmpText", "textMesh"])
                        if (item.TryGetProperty(field, out var target) && target.ValueKind == JsonValueKind.String)
                            bound[target.GetString()!] = key;
                }
                break;
        }
    }

    static List<string> Addresses(List<(string? Id, string Name)> chain)
    {
        var list = new List<string>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].Id == null) continue;
            var path = string.Join("/", chain.Skip(i + 1).Select(x => x.Name));
            list.Add("@" + chain[i].Id + (path.Length > 0 ? "/" + path : ""));
        }
        return list;
    }
}
