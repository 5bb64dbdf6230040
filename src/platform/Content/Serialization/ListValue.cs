/*
 * Evaluates the item plans in order into a fresh array or list, so builds don't share a
 * collection.
 */
using System.Collections;

namespace Platform.Content.Serialization;

/// <summary>A list or an array, made new each time.</summary>
internal sealed class ListValue(Type type, Type elementType, ValuePlan[] items) : ValuePlan
{
    public IReadOnlyList<ValuePlan> Items => items;

    /// <summary>
    /// mergeInto is ignored and items get null, so an override replaces the whole list.
    /// </summary>
    public override object? Evaluate(BuildContext context, object? mergeInto)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Evaluate(context, null), i);
            }

            return array;
        }

        // List<T> takes the count as capacity: it starts empty and Add fills it.
        var list = (IList)Activator.CreateInstance(type, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Evaluate(context, null));
        }

        return list;
    }

    public override ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) =>
        new ListValue(type, elementType, Array.ConvertAll(items, item => item.Remap(map)));
}
