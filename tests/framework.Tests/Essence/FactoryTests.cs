/*
 * Covers a factory that copies a template scene object or component and keeps handed-back copies
 * in a pool for reuse. The constructor builds a template with a non-default pose and a labelled
 * marker, plus a placeholder away from the origin, so that lost or mixed-up values show in the
 * assertions. The tests then create, hand back and create again, checking identity, parent, name
 * and pose at each stage.
 */
using framework.Tests.Support;
using Platform.Mathematics;
using Platform.Scenes;
using Quill.Essence;

namespace framework.Tests.Essence;

public sealed class FactoryTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the engine and its cloner are in
    /// place when the template is built.
    /// </summary>
    private readonly SceneFixture _scene = new();
    private readonly SceneObject _template;
    private readonly Transform _placeholder;

    public FactoryTests()
    {
        _template = new SceneObject("Template");
        _template.transform.localPosition = new Vector3(1f, 2f, 3f);
        _template.transform.localScale = new Vector3(2f, 2f, 2f);
        _template.AddComponent<Marker>().label = "template";
        _placeholder = new SceneObject("Placeholder").transform;
        _placeholder.position = new Vector3(10f, 0f, 0f);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_new_instance_copies_the_template_under_the_placeholder_with_the_factory_name()
    {
        var factory = new Factory<SceneObject>(_template, _placeholder, "Gem");

        var instance = factory.Create();

        Assert.NotSame(_template, instance);
        Assert.Equal("Gem", instance.name);
        Assert.Same(_placeholder, instance.transform.parent);
        // The local position is kept under the new parent, so the placeholder's x of 10 doesn't
        // enter into it.
        Assert.Equal(new Vector3(1f, 2f, 3f), instance.transform.localPosition);
        // The label arrives because the test copier calls CopyFrom on components that implement
        // ICopyable, as Marker does.
        Assert.Equal("template", instance.GetComponent<Marker>()!.label);
    }

    [Fact]
    public void Without_a_name_or_parent_the_copy_keeps_the_copier_name_at_the_scene_root()
    {
        var factory = new Factory<SceneObject>(_template);

        var instance = factory.Create();

        Assert.Equal("Template", instance.name);
        Assert.Null(instance.transform.parent);
    }

    [Fact]
    public void A_handed_back_instance_waits_reset_and_inactive_in_one_pool_container_and_is_reused_under_the_new_parent()
    {
        var factory = new Factory<Marker>(_template.GetComponent<Marker>()!, _placeholder);
        var first = factory.Create();
        var second = factory.Create();
        // Turned away from identity so that the rotation check after reuse proves a reset.
        first.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);

        factory.Dispose(first);
        factory.Dispose(second);

        var container = factory.poolContainer!;
        Assert.Equal("Marker Pool", container.gameObject.name);
        Assert.False(container.gameObject.activeSelf);
        Assert.Same(container, first.transform.parent);
        Assert.Same(container, second.transform.parent);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(1, SceneManager.GetActiveScene().GetRootGameObjects().Count(o => o.name == "Marker Pool"));

        var parent = new SceneObject("Parent").transform;
        parent.position = new Vector3(0f, 5f, 0f);
        // The pool is a stack: the second instance was handed back last, so it comes out first.
        Assert.Same(second, factory.Create(parent));
        var reused = factory.Create(parent);
        Assert.Same(first, reused);
        Assert.True(reused.gameObject.activeInHierarchy);
        Assert.Same(parent, reused.transform.parent);
        // Handing back cleared the local position, so the instance sits exactly on its parent at
        // (0, 5, 0). The template's (1, 2, 3) and its scale of 2 don't return on reuse.
        Assert.Equal(new Vector3(0f, 5f, 0f), reused.transform.position);
        Assert.Equal(Quaternion.identity, reused.transform.localRotation);
        Assert.Equal(Vector3.one, reused.transform.localScale);
        // Both idle instances are out again, so this call has to make a new copy.
        Assert.NotSame(first, factory.Create(parent));
    }

    [Fact]
    public void Fill_makes_idle_instances_that_are_inactive_until_created()
    {
        var factory = new Factory<SceneObject>(_template, _placeholder, "Gem");

        factory.Fill(3);

        Assert.Equal(3, factory.idleCount);
        // Idle copies wait outside the placeholder, so its child count doesn't include them.
        Assert.Equal(0, _placeholder.childCount);
        var instance = factory.Create();
        Assert.True(instance.activeSelf);
        Assert.Equal("Gem", instance.name);
        Assert.Equal(2, factory.idleCount);
    }

    [Fact]
    public void Only_scene_objects_and_components_can_be_made()
    {
        // The compiler accepts string as the type argument, so the refusal has to happen at run
        // time.
        Assert.Throws<ArgumentException>(() => new Factory<string>("no"));
    }
}
