using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>One translucent copy of a previewed object, left along its predicted path.</summary>
[ContentType]
public sealed class GhostPreview : Behaviour
{
    public static List<GhostPreview> instances { get; } = [];

    public MeshRenderer? rend { get; private set; }

    /// <summary>
    /// Shows <paramref name="mesh"/> with copies of <paramref name="source"/>'s materials at <paramref name="alpha"/>
    /// (their colour otherwise kept) and joins the ghost list. The source transform is not needed.
    /// </summary>
    public void Init(float alpha, MeshRenderer source, Mesh mesh, Transform sourceTransform)
    {
        _ = sourceTransform;
        var filter = GetComponent<MeshFilter>() ?? throw new InvalidOperationException($"The ghost '{name}' has no MeshFilter.");
        filter.sharedMesh = mesh;
        rend = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"The ghost '{name}' has no MeshRenderer.");
        instances.Add(this);

        var shared = source.sharedMaterials;
        var copies = new Material[shared.Length];
        for (var k = 0; k < shared.Length; k++)
        {
            var c = shared[k].color;
            copies[k] = new Material(shared[k]) { color = new Color(c.r, c.g, c.b, alpha) };
        }

        rend.materials = copies;
    }

    /// <summary>Destroys every ghost still there and empties the list.</summary>
    public static void RemoveAllGhosts()
    {
        foreach (var ghost in instances)
        {
            // Materials hold nothing outside the managed heap here: the copies go with the ghost as garbage.
            if (!ghost.isDestroyed)
            {
                SceneObject.Destroy(ghost.gameObject);
            }
        }

        // Every entry is destroyed now, or will be at the end of this frame.
        instances.Clear();
    }

    // A closing scene takes its objects with it; the list, which outlives scenes, lets them go too.
    protected override void OnDestroy() => instances.Remove(this);
}
