using Salvo.Engine;

namespace Salvo.Game.Tests.Localisation;

/// <summary>A content folder of its own, holding only the language files a test writes; the real one comes back on dispose.</summary>
public sealed class TemporaryLanguages : IDisposable
{
    readonly string previousRoot = Resources.ContentRoot;
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "salvo-languages-" + Guid.NewGuid().ToString("N"));

    public TemporaryLanguages()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Languages"));
        Resources.ContentRoot = Root;
    }

    public void Write(string language, string text) => File.WriteAllText(Path.Combine(Root, "Languages", language + ".json"), text);

    public void WriteBytes(string language, byte[] bytes) => File.WriteAllBytes(Path.Combine(Root, "Languages", language + ".json"), bytes);

    /// <summary>A well-formed file of these key/value pairs, in order.</summary>
    public void WriteItems(string language, params (string Key, string Value)[] items)
        => Write(language, "{ \"items\": [" + string.Join(",", items.Select(i =>
            $"{{ \"key\": {System.Text.Json.JsonSerializer.Serialize(i.Key)}, \"value\": {System.Text.Json.JsonSerializer.Serialize(i.Value)} }}")) + "] }");

    public void Dispose()
    {
        Resources.ContentRoot = previousRoot;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
