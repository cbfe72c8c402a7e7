/*
 * Resolves the stored items in order into a new collection of the given type, so item i lands at
 * index i and no items give an empty collection.
 */
using System.Collections;

namespace Salvo.Engine.Content;

/// <summary>A list or array; each build makes a new one.</summary>
internal sealed class ListValue : DataValue
{
    readonly Type collectionType;
    readonly Type elementType;
    readonly DataValue[] items;

    public ListValue(Type collectionType, Type elementType, DataValue[] items)
    {
        this.collectionType = collectionType; this.elementType = elementType; this.items = items;
    }

    public override object? Resolve(BuildContext context)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            // A null result leaves a value-type element at its default here, so an int slot
            // becomes 0.
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Resolve(context), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        // Unlike the array branch, a List of a non-nullable value type throws when a null is
        // added.
        foreach (var item in items) list.Add(item.Resolve(context));
        return list;
    }
}
