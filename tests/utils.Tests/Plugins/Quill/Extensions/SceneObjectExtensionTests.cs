/*
 * Tests the helpers that create children, look them up by name or path, and clear an object. Each
 * test opens its own host first and builds a small hierarchy in it, with the empty Marker
 * behaviour serving as a component that can be found again by reference.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace utils.Tests.Plugins.Quill.Extensions;

public sealed class SceneObjectExtensionTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void CreateChild_places_a_fresh_object_at_the_parents_origin()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        // The parent is moved, turned and scaled so that a child left with world defaults could
        // not pass for one with local defaults.
        parent.transform.position = new Vector3(5f, 1f, 2f);
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 3f, 4f);

        var child = parent.CreateChild("child");

        Assert.Equal("child", child.name);
        Assert.Same(parent.transform, child.transform.parent);
        Assert.Same(parent.scene, child.scene);
        Assert.True(child.transform.localPosition.Equals(Vector3.zero));
        Assert.True(child.transform.localRotation == Quaternion.identity);
        Assert.True(child.transform.localScale.Equals(Vector3.one));
        // A zero local offset puts the child exactly on the parent, whatever the parent's rotation
        // and scale.
        Assert.True(child.transform.position == parent.transform.position);
    }

    [Fact]
    public void GetChild_follows_names_and_paths()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var panel = root.CreateChild("Panel");
        var button = panel.CreateChild("Button");
        var marker = button.AddComponent<Marker>();

        Assert.Same(panel, root.GetChild("Panel"));
        Assert.Same(button, root.GetChild("Panel/Button"));
        Assert.Null(root.GetChild("Button")); // only direct children by plain name
        Assert.Null(root.GetChild("Panel/Missing"));
        Assert.Same(marker, root.GetChildComponent<Marker>("Panel/Button"));
        // The panel exists but its marker sits on the button below it, so the component search
        // does not descend past the named object.
        Assert.Null(root.GetChildComponent<Marker>("Panel"));
        // An unknown name gives null as well, so a caller can't tell a missing child from a
        // missing component.
        Assert.Null(root.GetChildComponent<Marker>("Missing"));
    }

    [Fact]
    public void Clear_changes_nothing()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var marker = target.AddComponent<Marker>();
        target.CreateChild("child");

        target.Clear();
        marker.Clear();
        // A frame is run before checking, so that a removal put off until later in the frame would
        // show too.
        host.Step();

        Assert.False(target.isDestroyed);
        Assert.True(target.activeSelf);
        Assert.Same(marker, target.GetComponent<Marker>());
        Assert.Equal(1, target.transform.childCount);
    }
}
