/*
 * Checks that locking or freeing the cursor isn't reported as mouse movement. A probe component
 * records the length of the mouse delta at each update while the test steps a real window around
 * both changes.
 */
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using TestKit.Display;

namespace platform.Tests.Input;

/// <summary>The window's cursor lock, as a mouse-look camera uses it.</summary>
[Collection(WindowCollection.Name)]
public sealed class CursorLockTests
{
    [DisplayFact]
    public void LockingOrFreeingTheCursorIsNoMovementOfTheMouse()
    {
        // Shown: a hidden window never takes the pointer.
        using var window = new WindowHost(new WindowOptions { Width = 640, Height = 400, Antialiasing = false, TargetFps = 0, Resizable = false });
        var probe = new SceneObject("Probe").AddComponent<MouseProbe>();
        window.Step();
        Cursor.lockState = CursorLockMode.Locked;
        // Two steps follow each change, so a jump that shows up one frame late is caught too.
        window.Step();
        window.Step();
        Cursor.lockState = CursorLockMode.None;
        window.Step();
        window.Step();

        // One entry for each of the five steps.
        Assert.Equal([0f, 0f, 0f, 0f, 0f], probe.Movements);
    }

    private sealed class MouseProbe : Behaviour
    {
        public List<float> Movements { get; } = [];

        protected internal override void Update() => Movements.Add(Platform.Input.Input.mouseDelta.magnitude);
    }
}
