/*
 * Copies an object tree in two passes. CopyShells first clones each object and its live components
 * shallowly, recording every original with its copy in a Maps that lasts for one Copy call.
 * RemapFields then walks the fields of the cloned components and passes what they hold to Remap,
 * which swaps references into the tree for their copies and duplicates containers and records,
 * calling RemapFields again for structs and records. Reflection results are cached per type across
 * calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// Deep copy of an object tree for creation from a template. Every component is copied field by field;
/// references to objects, transforms and components inside the copied tree are pointed at their copies;
/// lists, arrays and plain records (classes marked [Serializable]) are copied so that copies never share them;
/// everything else (sprites, clips, other templates, objects outside the tree) is shared.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// MemberwiseClone is protected, so it is bound by reflection as a delegate that takes the
    /// instance as its argument. It copies fields without running a constructor.
    /// </summary>
    static readonly Func<object, object> memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    /// <summary>
    /// The key is the type alone, without stopAt, so a given type must be asked for with the same
    /// stopAt every time. Remap's cases keep to this: components, structs and records each have
    /// their own.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// Keys compare by reference, so two records that are equal by value still get separate copies.
    /// </summary>
    sealed class Maps
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);
    }

    public static SceneObject Copy(SceneObject source)
    {
        var maps = new Maps();
        var root = CopyShells(source, null, maps);
        // This waits until the whole tree has shells, because a field may point at an object that
        // comes later in the walk. Fields declared by Component itself are left out.
        foreach (var (src, dst) in maps.Components) RemapFields(dst, src.GetType(), typeof(Component), maps);
        return root;
    }

    static SceneObject CopyShells(SceneObject src, SceneObject? parent, Maps maps)
    {
        var dst = SceneObject.CloneShell(src);
        maps.Objects[src] = dst;
        if (parent != null) dst.Transform.SetParent(parent.Transform, false);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)memberwiseClone(c);
            // The shallow clone carried over the original's lifecycle flags and slot numbers,
            // which must be cleared before the copy is added to its new object.
            ResetEngineState(copy);
            dst.AddClonedComponent(copy);
            maps.Components[c] = copy;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++) CopyShells(src.Transform.GetChild(i).SceneObject, dst, maps);
        return dst;
    }

    static void ResetEngineState(Component c)
    {
        c.created = c.startedFirstFrame = c.enableCalled = c.destroyed = c.queuedForStart = false;
        c.startFrame = -1;
        c.frameSlot = c.lateSlot = c.fixedSlot = c.interfaceSlot = -1;
    }

    static FieldInfo[] FieldsOf(Type type, Type stopAt) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is read separately.
        for (var x = t; x != null && x != stopAt && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    static void RemapFields(object target, Type type, Type stopAt, Maps maps)
    {
        foreach (var f in FieldsOf(type, stopAt))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || (ft.IsValueType && !HasReferences(ft))) continue;
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = Remap(value, maps);
            // A struct arrives boxed, so changes made to the box reach the target only when it is
            // written back.
            if (!ReferenceEquals(mapped, value) || ft.IsValueType) f.SetValue(target, mapped);
        }
    }

    static readonly ConcurrentDictionary<Type, bool> referenceCache = new();
    /// <summary>
    /// A string field counts as a reference too, so a struct holding only an int and a string is
    /// still walked, with unchanged results.
    /// </summary>
    static bool HasReferences(Type valueType) => referenceCache.GetOrAdd(valueType, t =>
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum) continue;
            if (!ft.IsValueType) return true;
            if (ft != t && HasReferences(ft)) return true;
        }
        return false;
    });

    static object? Remap(object value, Maps maps)
    {
        switch (value)
        {
            case SceneObject so: return maps.Objects.TryGetValue(so, out var o) ? o : so;
            case Transform tr: return maps.Objects.TryGetValue(tr.SceneObject, out var ot) ? ot.Transform : tr;
            case Component c: return maps.Components.TryGetValue(c, out var cc) ? cc : c;
            case string: return value;
            case Delegate: return value;
        }
        var type = value.GetType();
        // Two fields holding the same list get one shared copy. Copies are recorded before their
        // contents are remapped, so a record that refers to itself ends here instead of recursing
        // forever.
        if (maps.Records.TryGetValue(value, out var done)) return done;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            maps.Records[value] = copy;
            var et = type.GetElementType()!;
            if (!(et.IsPrimitive || et.IsEnum || et == typeof(string)))
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(Remap(e, maps), i);
                }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            maps.Records[value] = copy;
            foreach (var e in src) copy.Add(e == null ? null : Remap(e, maps));
            return copy;
        }
        if (type.IsValueType)
        {
            if (!HasReferences(type)) return value;
            var boxed = memberwiseClone(value);
            RemapFields(boxed, type, typeof(ValueType), maps);
            return boxed;
        }
        // The assembly test keeps core library classes that carry the attribute, such as
        // Dictionary, shared rather than cloned.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.Assembly != typeof(object).Assembly)
        {
            var copy = memberwiseClone(value);
            maps.Records[value] = copy;
            RemapFields(copy, type, typeof(object), maps);
            return copy;
        }
        return value;
    }
}
