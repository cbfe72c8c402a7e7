using System.Text.Json;

namespace Salvo.Engine.Content.Tiled;

/// <summary>One custom property from Tiled: its name, Tiled type ("string", "int", "float", "bool", "color", "file", "object", "class") and value.</summary>
internal readonly record struct TiledProperty(string Name, string Type, JsonElement Value)
{
    /// <summary>Reads a Tiled "properties" list. The values are cloned, so they outlive the document.</summary>
    public static List<TiledProperty> ReadAll(JsonElement owner)
    {
        var list = new List<TiledProperty>();
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty("properties", out var props) || props.ValueKind != JsonValueKind.Array) return list;
        foreach (var p in props.EnumerateArray())
        {
            var name = ContentJson.GetString(p, "name");
            if (string.IsNullOrEmpty(name) || !p.TryGetProperty("value", out var value)) continue;
            list.Add(new TiledProperty(name, ContentJson.GetString(p, "type") ?? "string", value.Clone()));
        }
        return list;
    }

    public static TiledProperty? Find(List<TiledProperty> list, string name)
    {
        foreach (var p in list) if (p.Name == name) return p;
        return null;
    }

    public string? Text => Value.ValueKind == JsonValueKind.String ? Value.GetString() : null;
}
