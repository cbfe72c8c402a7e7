namespace Salvo.Engine.Content;

/// <summary>What building one file's objects needs: the file name for messages and the objects by their ids.</summary>
internal sealed class BuildContext
{
    readonly Dictionary<string, SceneObject> ids = new(StringComparer.Ordinal);

    public string File { get; }

    public BuildContext(string file) { File = file; }

    public void Register(string id, SceneObject obj) => ids[id] = obj;

    public SceneObject? Find(string id) => ids.TryGetValue(id, out var o) ? o : null;
}
