/*
 * Checks that the two marker components are destroyed within AddComponent itself, with no frame
 * stepped, and that they can no longer be found on their object, which itself has to survive.
 */
using Engine.Helpers;
using Platform.Hosting;
using Platform.Scenes;

namespace utils.Tests.Engine.Helpers;

public sealed class SceneMarkerTests
{
    [Fact]
    public void Design_time_markers_remove_themselves_as_soon_as_they_are_created()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");

        var selector = target.AddComponent<ParentSelector>();
        var snapping = target.AddComponent<TransformSnapping>();

        Assert.True(selector.isDestroyed);
        Assert.True(snapping.isDestroyed);
        Assert.Null(target.GetComponent<ParentSelector>());
        Assert.Null(target.GetComponent<TransformSnapping>());
        Assert.False(target.isDestroyed);
    }
}
