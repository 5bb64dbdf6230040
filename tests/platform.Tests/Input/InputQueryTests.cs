/*
 * Drives the input queries through a scripted source in a headless runtime. A test changes keys,
 * buttons, pointer or wheel on the source and then steps the host, and the queries answer for that
 * frame, so each assertion belongs to the step before it. xUnit builds the class anew for each
 * test, which gives each one its own host and source.
 */
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using InputApi = Platform.Input.Input;

namespace platform.Tests.Input;

/// <summary>Keys, buttons, axes, movement and the cursor through the scripted source.</summary>
public sealed class InputQueryTests : IDisposable
{
    /// <summary>
    /// The axis figures below rest on this step of 0.1 s: another length would change them.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    private readonly ScriptedInputSource _input;

    public InputQueryTests()
    {
        _input = PresentationSystems.InstallHeadless(_host.Runtime);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void KeysAndButtonsAreDownAndUpForOneFrameEach()
    {
        _input.SetKey(KeyCode.Space, true);
        _input.Press();
        _host.Step();
        Assert.True(InputApi.GetKeyDown(KeyCode.Space) && InputApi.GetKey(KeyCode.Space) && InputApi.anyKey);
        Assert.True(InputApi.GetMouseButtonDown(0) && InputApi.GetMouseButton(0));

        // Nothing changed on the source, so the key and button stay held while their "down"
        // answers end.
        _host.Step();
        Assert.False(InputApi.GetKeyDown(KeyCode.Space) || InputApi.GetMouseButtonDown(0));
        Assert.True(InputApi.GetKey(KeyCode.Space) && InputApi.GetMouseButton(0));

        _input.SetKey(KeyCode.Space, false);
        _input.Release();
        _host.Step();
        Assert.True(InputApi.GetKeyUp(KeyCode.Space) && InputApi.GetMouseButtonUp(0));
        Assert.False(InputApi.GetKey(KeyCode.Space) || InputApi.anyKey);

        _host.Step();
        Assert.False(InputApi.GetKeyUp(KeyCode.Space) || InputApi.GetMouseButtonUp(0));
    }

    [Theory]
    [InlineData("Horizontal", KeyCode.D, 1f)]
    [InlineData("Horizontal", KeyCode.RightArrow, 1f)]
    [InlineData("Horizontal", KeyCode.A, -1f)]
    [InlineData("Horizontal", KeyCode.LeftArrow, -1f)]
    [InlineData("Vertical", KeyCode.W, 1f)]
    [InlineData("Vertical", KeyCode.UpArrow, 1f)]
    [InlineData("Vertical", KeyCode.S, -1f)]
    [InlineData("Vertical", KeyCode.DownArrow, -1f)]
    public void AxesRiseSmoothlyToTheirKeysAndRawAxesJump(string axis, KeyCode key, float sign)
    {
        _input.SetKey(key, true);
        _host.Step();

        // Smoothed axes move 3 units a second: 0.3 after one frame of 0.1 s, full after four.
        Assert.Equal(sign, InputApi.GetAxisRaw(axis));
        Assert.Equal(0.3f * sign, InputApi.GetAxis(axis), 4);
        _host.Step(3);
        Assert.Equal(sign, InputApi.GetAxis(axis), 4);

        _input.SetKey(key, false);
        _host.Step();
        Assert.Equal(0f, InputApi.GetAxisRaw(axis));
        // Smoothing works on release too: 1 - 3 × 0.1 = 0.7, while the raw axis is at 0 at once.
        Assert.Equal(0.7f * sign, InputApi.GetAxis(axis), 4);
    }

    [Fact]
    public void OppositeKeysCancelAndReversingSnapsThroughZero()
    {
        _input.SetKey(KeyCode.D, true);
        // Four steps of 0.3 would make 1.2, so the axis is at its limit of 1 before the other key
        // joins in.
        _host.Step(4);
        _input.SetKey(KeyCode.A, true);
        _host.Step();
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));

        _input.SetKey(KeyCode.D, false);
        _host.Step();
        // The axis was still positive when its target became -1. It drops to 0 first and then
        // moves one step, giving -0.3; without the snap it would still be above zero.
        Assert.Equal(-0.3f, InputApi.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void MouseMovementAndScrollLastOneFrame()
    {
        // Gives the next move a known start, so that its delta is measured from (100, 200).
        _input.MovePointer(new Vector2(100f, 200f));
        _host.Step();
        _input.MovePointer(new Vector2(130f, 190f));
        _input.MoveMouse(new Vector2(5f, 0f));
        _input.Scroll(new Vector2(0f, 2f));
        _host.Step();

        Assert.Equal(new Vector3(130f, 190f, 0f), InputApi.mousePosition);
        // The pointer's own move of (30, -10) and the (5, 0) from MoveMouse add up; the position
        // above takes in the pointer's move alone.
        Assert.Equal(new Vector2(35f, -10f), InputApi.mouseDelta);
        // The mouse axes are the deltas times 0.1: 35 gives 3.5, -10 gives -1, and a scroll of 2
        // gives 0.2.
        Assert.Equal(3.5f, InputApi.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, InputApi.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(0f, 2f), InputApi.mouseScrollDelta);
        Assert.Equal(0.2f, InputApi.GetAxis("Mouse ScrollWheel"), 4);

        _host.Step();
        Assert.Equal(Vector2.zero, InputApi.mouseDelta);
        Assert.Equal(Vector2.zero, InputApi.mouseScrollDelta);
    }

    [Fact]
    public void UnknownAxisIsAnError()
    {
        var error = Assert.Throws<ArgumentException>(() => InputApi.GetAxis("Jump"));
        Assert.Contains("Jump", error.Message);
    }

    [Fact]
    public void CursorLockReachesTheSource()
    {
        // No step is needed here: the source has the new lock state as soon as it is set, and
        // locking also hides the cursor. Showing the cursor again undoes the lock.
        Cursor.lockState = CursorLockMode.Locked;
        Assert.Equal(CursorLockMode.Locked, _input.CursorLock);
        Assert.False(Cursor.visible);

        Cursor.visible = true;
        Assert.Equal(CursorLockMode.None, _input.CursorLock);
    }
}
