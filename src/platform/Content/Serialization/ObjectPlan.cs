/*
 * Holds a tree of scene objects as data, which PlanBuilder turns into real ones and ObjectPaths
 * searches by name. Parent and Children are separate links that must agree: paths climb through
 * Parent, building descends through Children. DeepCopy duplicates a subtree in two passes,
 * structure first and then references.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>An object to make: name, flags, pose, components and children, checked and with references resolved.</summary>
internal sealed class ObjectPlan(string name)
{
    public string Name { get; set; } = name;

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Relative to the parent, as are Rotation and Scale.
    /// </summary>
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.identity;

    public Vector3 Scale { get; set; } = Vector3.one;

    public ObjectPlan? Parent { get; set; }

    public List<ComponentPlan> Components { get; } = [];

    public List<ObjectPlan> Children { get; } = [];

    /// <summary>How many components the made object will have that are <paramref name="type"/>, its transform included.</summary>
    public int CountComponents(Type type)
    {
        var count = 0;
        var ownTransform = false;
        foreach (var component in Components)
        {
            ownTransform |= typeof(Transform).IsAssignableFrom(component.Type);
            if (type.IsAssignableFrom(component.Type))
            {
                count++;
            }
        }

        // Without a listed transform the made object still has one: with a single Behaviour
        // listed, asking for Component gives 2.
        if (!ownTransform && type.IsAssignableFrom(typeof(Transform)))
        {
            count++;
        }

        return count;
    }

    /// <summary>A deep copy whose references into this tree point into the copy.</summary>
    public ObjectPlan DeepCopy()
    {
        var map = new Dictionary<ObjectPlan, ObjectPlan>();
        // The map must be complete before any field is remapped, since a reference may point at an
        // object later in the tree; a target outside the tree isn't in the map and stays as it is.
        var copy = CopyStructure(null, map);
        foreach (var (original, duplicate) in map)
        {
            for (var i = 0; i < original.Components.Count; i++)
            {
                // Index i pairs the two lists because CopyStructure adds components in the
                // original's order.
                var fields = duplicate.Components[i].Fields;
                for (var f = 0; f < fields.Count; f++)
                {
                    fields[f] = fields[f].Remap(map);
                }
            }
        }

        return copy;
    }

    /// <summary>
    /// DeepCopy passes a null parent, so the copied root is detached even when this object has a
    /// parent.
    /// </summary>
    private ObjectPlan CopyStructure(ObjectPlan? parent, Dictionary<ObjectPlan, ObjectPlan> map)
    {
        var copy = new ObjectPlan(Name)
        {
            Active = Active,
            Layer = Layer,
            Tag = Tag,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
            Parent = parent,
        };
        map[this] = copy;
        foreach (var component in Components)
        {
            copy.Components.Add(component.Copy());
        }

        foreach (var child in Children)
        {
            copy.Children.Add(child.CopyStructure(copy, map));
        }

        return copy;
    }
}
