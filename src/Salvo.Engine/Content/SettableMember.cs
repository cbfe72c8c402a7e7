using System.Reflection;

namespace Salvo.Engine.Content;

/// <summary>A public field or public settable property that data may set.</summary>
internal sealed class SettableMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public string Name { get; }
    public Type Type { get; }
    /// <summary>The class that owns the member, for messages ("Rifleman.speed").</summary>
    public Type Owner { get; }

    public SettableMember(FieldInfo f, Type owner)
    {
        field = f; Name = f.Name; Type = f.FieldType; Owner = owner;
    }

    public SettableMember(PropertyInfo p, Type owner)
    {
        property = p; Name = p.Name; Type = p.PropertyType; Owner = owner;
    }

    public void SetValue(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public string Label => $"{Owner.Name}.{Name}";

    /// <summary>The field or property itself, for its attributes.</summary>
    public MemberInfo Info => (MemberInfo?)this.field ?? property!;
}
