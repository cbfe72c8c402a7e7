namespace Salvo.Engine.Content;

/// <summary>One member set to one value.</summary>
internal sealed record FieldAssignment(SettableMember Member, DataValue Value, ContentSite Site)
{
    /// <returns>False when the value could not be set (reported).</returns>
    public bool Apply(object target, BuildContext context)
    {
        try { Member.SetValue(target, Value.Resolve(context)); return true; }
        catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException)
        {
            Site.Error($"could not be set: {(ex.InnerException ?? ex).Message}");
            return false;
        }
    }
}
