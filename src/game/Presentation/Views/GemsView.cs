using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Views;

/// <summary>The level's alternative gem layouts, of which exactly one is shown.</summary>
[ContentType]
public class GemsView : Behaviour
{
    [SerializeField]
    private List<SceneObject> _layers = [];

    public IReadOnlyList<SceneObject> Layers => _layers;

    /// <summary>The layout index last asked for (not reduced to the layers held).</summary>
    public int LayoutIndex { get; private set; }

    public void SetGemsPositions(int index)
    {
        LayoutIndex = index;
        var count = _layers.Count;
        if (count == 0)
        {
            return;
        }

        // A true modulo, so that any index picks a layer.
        var shown = ((index % count) + count) % count;
        for (var i = 0; i < count; i++)
        {
            _layers[i].SetActive(i == shown);
        }
    }
}
