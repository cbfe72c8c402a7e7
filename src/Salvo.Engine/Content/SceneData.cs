namespace Salvo.Engine.Content;

/// <summary>A scene file read and checked, waiting to be built.</summary>
internal sealed class SceneData
{
    public string File { get; }
    public IReadOnlyList<ObjectData> Roots { get; }

    public SceneData(string file, IReadOnlyList<ObjectData> roots) { File = file; Roots = roots; }
}
