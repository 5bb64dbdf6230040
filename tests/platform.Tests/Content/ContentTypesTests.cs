/*
 * Checks which types content may name: those marked with ContentType are registered by scanning
 * this test assembly, and types that content couldn't create are refused with an
 * ArgumentException. The nested classes are the samples for both tests.
 */
using Platform.Content;
using Platform.Physics;
using Platform.Scenes;

namespace platform.Tests.Content;

public sealed class ContentTypesTests
{
    [ContentType("Marked thing")]
    public sealed class Marked : Behaviour
    {
    }

    [ContentType]
    public sealed class MarkedSettings : SettingsAsset
    {
    }

    /// <summary>
    /// The primary constructor leaves the class without a parameterless one, which is why
    /// registering it is refused although it is a Behaviour.
    /// </summary>
    public sealed class NeedsArguments(int value) : Behaviour
    {
        public int Value => value;
    }

    public sealed class NotContent
    {
    }

    [Fact]
    public void AnAssemblyRegistersItsMarkedTypesAndOnlyThose()
    {
        ContentTypes.RegisterAssembly(typeof(ContentTypesTests).Assembly);
        Assert.True(ContentTypes.IsRegistered(typeof(Marked)));
        Assert.True(ContentTypes.IsRegistered(typeof(MarkedSettings)));
        Assert.False(ContentTypes.IsRegistered(typeof(NotContent)));
        // Registering again is harmless; the same name for another type is not.
        ContentTypes.RegisterAssembly(typeof(ContentTypesTests).Assembly);
        // "Marked thing" already belongs to Marked through its attribute, so claiming it for Probe
        // must throw.
        Assert.Throws<InvalidOperationException>(() => ContentTypes.Register<Probe>("Marked thing"));
    }

    [Fact]
    public void TypesContentCantMakeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => ContentTypes.Register<NeedsArguments>());
        Assert.Throws<ArgumentException>(() => ContentTypes.Register<NotContent>());
        Assert.Throws<ArgumentException>(() => ContentTypes.Register<Transform>());
        Assert.Throws<ArgumentException>(() => ContentTypes.Register<Collider>());
        // Probe itself can be registered; here the name is refused, since "$type" is the key by
        // which a settings file names its type.
        Assert.Throws<ArgumentException>(() => ContentTypes.Register<Probe>("$type"));
        Assert.Throws<ArgumentException>(() => ContentTypes.RegisterAsset<SceneObject>(_ => new SceneObject()));
    }
}
