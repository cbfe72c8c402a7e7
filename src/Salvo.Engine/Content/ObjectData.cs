using System.Numerics;

namespace Salvo.Engine.Content;

/// <summary>One object as a data file describes it, read and checked, ready to be built any number of times.</summary>
internal sealed class ObjectData
{
    /// <summary>Null: the template's own name for an instance, "Object" otherwise.</summary>
    public string? Name;
    public string? Id;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position, Rotation, Scale;
    /// <summary>Set for an instance of a template.</summary>
    public string? TemplatePath;
    /// <summary>The template was found missing while reading (already reported).</summary>
    public bool TemplateMissing;
    public readonly List<ComponentData> Components = new();
    public readonly List<ObjectData> Children = new();
    /// <summary>Field values that replace the template's, for an instance.</summary>
    public readonly List<FieldOverride> Overrides = new();
    /// <summary>Path of names in the file, for messages.</summary>
    public string Path = "";
}
