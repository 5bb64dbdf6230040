/*
 * Plays presses, moves and releases through a scripted source and checks who hears them, a widget
 * on a canvas or the collider behind it. The constructor sets up the camera and a box that records
 * its calls, and a test adds the canvases it needs in front. Source changes take effect at the
 * next step, so a gesture is spread over several frames. The recorders keep their calls in order,
 * so one comparison checks both what was called and when.
 */
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vector2 = Platform.Mathematics.Vector2;

namespace platform.Tests.Input;

/// <summary>The pointer headless: UI first, then the collider under the camera's ray; no window needed.</summary>
public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _input;
    private readonly PressRecorder _target;

    public PointerRoutingTests()
    {
        _input = PresentationSystems.InstallHeadless(_host.Runtime);
        new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

        // A wide box straight ahead, so that every point near the screen's middle lies over it.
        var box = new SceneObject("Target");
        box.transform.position = new Vector3(0f, 0f, 10f);
        // One unit deep around z = 10, so the face towards the camera is at z = 9.5, where the
        // press point is expected.
        box.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 1f);
        _target = box.AddComponent<PressRecorder>();
    }

    /// <summary>
    /// The middle of the 540 by 960 screen, in pixels.
    /// </summary>
    private static Vector2 Centre => new(270f, 480f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call makes a canvas of its own, so two calls give two buttons in the same place on
    /// different canvases. At two canvas units to a pixel, the 300 by 200 button covers x 195..345
    /// and y 430..530.
    /// </summary>
    private Button AddButton(out RectTransform rect)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        rect = new SceneObject("Button").AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300f, 200f), new Vector2(0.5f, 0.5f));
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Press, move and release each get their own frame, so that each is seen as a separate event.
    /// Without releaseAt the pointer stays put in the middle frame.
    /// </summary>
    private void Click(Vector2 at, Vector2? releaseAt = null)
    {
        _input.MovePointer(at);
        _input.Press();
        _host.Step();
        _input.MovePointer(releaseAt ?? at);
        _host.Step();
        _input.Release();
        _host.Step();
    }

    [Fact]
    public void ClickOnAButtonReachesTheButtonAndNotTheColliderBehindIt()
    {
        var button = AddButton(out _);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _host.Step();

        Click(Centre);

        Assert.Equal(1, clicks);
        Assert.Empty(_target.Calls);

        // Beside the button the same press reaches the collider.
        Click(Centre + new Vector2(200f, 0f));
        // At x = 470 the press is past the button's right edge at 345, so the count stays where it
        // was.
        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up"], _target.Calls);
    }

    [Fact]
    public void ColliderHearsTheReleaseWhereverThePointerThenIs()
    {
        _host.Step();
        Click(Centre, releaseAt: new Vector2(5f, 5f));
        // The "up" goes to the object that took the press, though the pointer has moved far from
        // there.
        Assert.Equal(["down", "up"], _target.Calls);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), _target.PressPoint, new Vector3Comparer(1e-3f));

        // A press that began on nothing brings no release to the collider, even when it ends over it.
        _target.Calls.Clear();
        var collider = _target.GetComponent<BoxCollider>()!;
        // Turning the collider off for the press and on for the release changes what lies under
        // the pointer without moving it.
        collider.enabled = false;
        _input.Press();
        _host.Step();
        collider.enabled = true;
        _input.Release();
        _host.Step();
        Assert.Empty(_target.Calls);
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndWhenInteractable()
    {
        var button = AddButton(out _);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _host.Step();

        // Released at x = 520, well outside the button, so press and release do not make a click.
        Click(Centre, releaseAt: Centre + new Vector2(250f, 0f));
        Assert.Equal(0, clicks);

        button.interactable = false;
        Click(Centre);
        Assert.Equal(0, clicks);
        // Covers both clicks so far: a button that is not interactable still keeps the press from
        // the box, and the first click's release beside the button brings no "up" either.
        Assert.Empty(_target.Calls);

        button.interactable = true;
        // The button itself is interactable again; the group on its parent canvas is what stops
        // the click now.
        button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Click(Centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsThePressThrough()
    {
        var button = AddButton(out var rect);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Takes the button out of the pointer's search altogether, unlike interactable = false,
        // which still holds the press back from the collider.
        rect.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        _host.Step();

        Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(["down", "up"], _target.Calls);
    }

    [Fact]
    public void TopmostCanvasTakesThePressLikeItIsDrawn()
    {
        var lower = AddButton(out var lowerRect);
        var upper = AddButton(out _);
        var pressed = new List<string>();
        lower.onClick.AddListener(() => pressed.Add("lower"));
        upper.onClick.AddListener(() => pressed.Add("upper"));
        _host.Step();

        // Same sorting order: the canvas registered later is drawn over the other.
        Click(Centre);
        // Puts the first canvas above the other, whose order is still the default, so order
        // outranks registration and the second click goes to "lower".
        lowerRect.parent!.gameObject.GetComponent<Canvas>()!.sortingOrder = 1;
        Click(Centre);
        Assert.Equal(["upper", "lower"], pressed);
    }

    [Fact]
    public void ColliderOnTheIgnoreRaycastLayerIsPassedThrough()
    {
        // The collider stays enabled; its layer alone makes the pointer's ray pass it by.
        _target.gameObject.layer = 2;
        _host.Step();
        Click(Centre);
        Assert.Empty(_target.Calls);
    }

    [Fact]
    public void DragSendsBeginEachMovedStepAndEnd()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("Area").AddComponent<RectTransform>();
        area.SetParent(canvas.transform, false);
        // Fills the canvas, so that the press and the moves after it stay over the same element.
        area.Stretch();
        area.gameObject.AddComponent<Image>();
        var drag = area.gameObject.AddComponent<DragRecorder>();
        _host.Step();

        _input.MovePointer(Centre);
        _input.Press();
        _host.Step();
        _input.MovePointer(Centre + new Vector2(4f, 0f));
        _host.Step();
        // A move of 4 pixels is too short to begin a drag; the next one, 16 pixels from the press,
        // is enough.
        Assert.Empty(drag.Calls);

        _input.MovePointer(Centre + new Vector2(16f, 2f));
        _host.Step();
        // A step without movement, to show that no drag call is sent for it.
        _host.Step();
        _input.MovePointer(Centre + new Vector2(10f, 2f));
        _host.Step();
        _input.Release();
        _host.Step();

        // Deltas run from the step before, not from the press: the first is (16 - 4, 2 - 0) = (12,
        // 2), sent in the same step as "begin", and the second is 10 - 16 = -6.
        Assert.Equal(["begin", "drag 12,2", "drag -6,0", "end"], drag.Calls);
        Assert.Empty(_target.Calls);
    }

    [Fact]
    public void SliderFollowsThePressAndTheDrag()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rect = new SceneObject("Slider").AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(800f, 100f), new Vector2(0.5f, 0.5f));
        rect.gameObject.AddComponent<Image>();
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.minValue = 10f;
        slider.maxValue = 20f;
        var values = new List<float>();
        // Added after the range is set, so that the list holds just the changes the pointer makes.
        slider.onValueChanged.AddListener(values.Add);
        _host.Step();

        // 800 canvas units are 400 pixels: the slider spans x 70..470 on the 540-pixel screen.
        _input.MovePointer(new Vector2(170f, 480f));
        _input.Press();
        _host.Step();
        // The press alone moves the slider: (170 - 70) / 400 is a quarter of the way, and 10 +
        // 0.25 × 10 = 12.5.
        Assert.Equal(12.5f, slider.value, 3);

        // Beyond the slider's end at 470 and even the screen's at 540, so the value must stop at
        // its maximum.
        _input.MovePointer(new Vector2(600f, 480f));
        _host.Step();
        _input.Release();
        _host.Step();
        Assert.Equal(20f, slider.value, 3);
        // Two entries show that the release, which moves nothing, raises no further change.
        // Rounding takes off float error before the comparison.
        Assert.Equal([12.5f, 20f], values.Select(v => MathF.Round(v, 3)));
    }

    private sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = [];

        public Vector3 PressPoint { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Calls.Add("down");
            // Kept from the press alone, so a release elsewhere does not overwrite it.
            PressPoint = eventData.worldPosition;
        }

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");
    }

    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Calls { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");

        /// <summary>
        /// Whole pixels in the invariant culture, so the text compares the same on any machine.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Calls.Add(FormattableString.Invariant($"drag {eventData.delta.x:0},{eventData.delta.y:0}"));

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
