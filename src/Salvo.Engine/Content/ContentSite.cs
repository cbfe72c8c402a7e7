namespace Salvo.Engine.Content;

/// <summary>Where in the content a value comes from, for messages: file, object path and member ("Rifleman.speed").</summary>
internal readonly record struct ContentSite(string File, string Object, string Member = "")
{
    public ContentSite WithMember(string member) => this with { Member = member };

    public ContentSite WithIndex(int index) => this with { Member = $"{Member}[{index}]" };

    public string Message(string problem)
    {
        if (Object.Length == 0) return Member.Length == 0 ? $"{File}: {problem}" : $"{File}: {Member}: {problem}";
        return Member.Length == 0 ? $"{File}: object '{Object}': {problem}" : $"{File}: object '{Object}', {Member}: {problem}";
    }

    public void Error(string problem) => Log.Error(Message(problem));
    public void Warning(string problem) => Log.Warning(Message(problem));
}
