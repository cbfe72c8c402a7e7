using System.Runtime.CompilerServices;

namespace Salvo.Engine.Content;

/// <summary>A plain record (a [Serializable] class or a struct) whose members are set by name.</summary>
internal sealed class RecordValue : DataValue
{
    readonly Type type;
    readonly (SettableMember Member, DataValue Value)[] members;

    public RecordValue(Type type, (SettableMember, DataValue)[] members)
    {
        this.type = type; this.members = members;
    }

    public override object? Resolve(BuildContext context)
    {
        // Records without a constructor that takes nothing (positional records) start blank and get their members set.
        var record = type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(type)!
            : RuntimeHelpers.GetUninitializedObject(type);
        foreach (var (member, value) in members)
        {
            try { member.SetValue(record, value.Resolve(context)); }
            catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException)
            {
                Log.Error($"{context.File}: {member.Label} could not be set: {(ex.InnerException ?? ex).Message}");
            }
        }
        return record;
    }
}
