/*
 * Holds the plans of a list's items and makes a new array or List<T> from them at each evaluation,
 * so that no two built objects share one collection.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Platform.Content.Serialization;

/// <summary>A list or an array, made new each time.</summary>
internal sealed class ListValue(Type type, Type elementType, ValuePlan[] items) : ValuePlan
{
    public IReadOnlyList<ValuePlan> Items => items;

    // A list field's type is List<T> of a content type; its constructors are kept for every T that way.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T> keeps its public constructors by the dependency above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "List<T> keeps its public constructors by the dependency above.")]
    public override object? Evaluate(BuildContext context, object? mergeInto)
    {
        // The current value in mergeInto is ignored: a list given by an override replaces the
        // earlier one whole, and its items are evaluated with nothing to merge into.
        if (type.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(type, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Evaluate(context, null), i);
            }

            return array;
        }

        // The int argument picks the List<T> constructor that takes a capacity, so the list starts
        // empty and Add fills it in order.
        var list = (IList)Activator.CreateInstance(type, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Evaluate(context, null));
        }

        return list;
    }

    /// <summary>
    /// Items are remapped one by one, because object references may sit at any depth inside them.
    /// </summary>
    public override ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) =>
        new ListValue(type, elementType, Array.ConvertAll(items, item => item.Remap(map)));
}
