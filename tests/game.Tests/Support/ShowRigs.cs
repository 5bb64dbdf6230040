/*
 * Builds small object trees carrying the game's views, so tests can drive the cameras, HUD, win
 * popup, gems and scenery without content files. The builders hang objects under a given parent
 * through Child, add components, and fill the view's fields through Wire.Set, which finds each
 * field by name with reflection and returns its target so that calls chain. A field renamed in a
 * view therefore still compiles here but throws an ArgumentException when the rig is built. The
 * animator JSON finds objects by child name, so those paths and the names passed to Child have to
 * change together.
 */
using Platform.Animation;
using Platform.Cameras;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace game.Tests.Support;

/// <summary>Code-built stand-ins for the shared prefabs, wired the way the content wires them.</summary>
internal static class ShowRigs
{
    /// <summary>
    /// CameraRig gives this pose to the "Main" virtual camera; being public, it lets a test compare
    /// a moved camera with where it began.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 2f, -3f);
    public static readonly Quaternion CameraStartRotation = Quaternion.Euler(30f, 0f, 0f);

    /// <summary>
    /// Full alpha, so once the popup's canvas group is fully shown nothing behind the panel mixes
    /// into this colour.
    /// </summary>
    public static readonly Color PopupPanel = new(0.2f, 0.6f, 1f, 1f);

    /// <summary>
    /// These names have to match the parameters in CameraRigAnimator, since PendingTriggers hashes
    /// them to query the animator. A trigger added only to the JSON would never be reported as
    /// pending.
    /// </summary>
    public static readonly string[] CameraStates =
        ["AimState", "NormalState", "ZoomInState", "ZoomOutState", "FreeState", "OrbitState", "ActionState"];

    // The rig's state machine as the content writes it: a trigger per camera state, each state
    // switching on its own child camera.
    private const string CameraRigAnimator = """
        {
          "parameters": ["AimState", "NormalState", "ZoomInState", "ZoomOutState", "FreeState", "OrbitState", "ActionState"],
          "defaultState": "AimState",
          "states": [
            { "name": "AimState", "clip": "aim" }, { "name": "NormalState", "clip": "normal" },
            { "name": "ZoomInState" }, { "name": "ZoomOutState" }, { "name": "FreeState" },
            { "name": "OrbitState" }, { "name": "ActionState" }
          ],
          "clips": [
            { "name": "aim", "length": 1, "loop": true, "curves": [
              { "path": "Aim", "property": "active", "keys": [[0, 1]] }, { "path": "Normal", "property": "active", "keys": [[0, 0]] } ] },
            { "name": "normal", "length": 1, "loop": true, "curves": [
              { "path": "Aim", "property": "active", "keys": [[0, 0]] }, { "path": "Normal", "property": "active", "keys": [[0, 1]] } ] }
          ],
          "transitions": [
            { "to": "AimState", "trigger": "AimState" }, { "to": "NormalState", "trigger": "NormalState" },
            { "to": "ZoomInState", "trigger": "ZoomInState" }, { "to": "ZoomOutState", "trigger": "ZoomOutState" },
            { "to": "FreeState", "trigger": "FreeState" }, { "to": "OrbitState", "trigger": "OrbitState" },
            { "to": "ActionState", "trigger": "ActionState" }
          ]
        }
        """;

    // The scenery's sequence: one trigger that lifts the "Gate" child.
    private const string SceneryAnimator = """
        {
          "parameters": ["PlaySequence"],
          "defaultState": "Idle",
          "states": [ { "name": "Idle" }, { "name": "Sequence", "clip": "lift" } ],
          "clips": [ { "name": "lift", "length": 1, "loop": false, "curves": [
            { "path": "Gate", "property": "localPosition", "keys": [[0, [0, 0, 0]], [1, [0, 1, 0]]] } ] } ],
          "transitions": [ { "from": "Idle", "to": "Sequence", "trigger": "PlaySequence" } ]
        }
        """;

    /// <summary>The camera states whose trigger is set and waits for the animator's next evaluation.</summary>
    public static string[] PendingTriggers(Animator animator) =>
        [.. CameraStates.Where(state => animator.GetTrigger(Animator.StringToHash(state)))];

    /// <summary>
    /// The active flag is set before the object is returned, so callers add components to an object
    /// that is already on or off. Passing false to SetParent keeps the child's local transform as
    /// it is instead of preserving its world pose.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Only the AimState and NormalState states have clips, and each clip writes both flags,
    /// turning one child camera on and the other off. The remaining five states animate nothing, so
    /// a test can enter them without needing more child cameras.
    /// </summary>
    public static CameraView CameraRig(SceneObject parent)
    {
        var rig = Child(parent, "CameraRig");
        var view = rig.AddComponent<CameraView>();
        var animator = rig.AddComponent<Animator>();
        var camera = Child(rig, "Camera").AddComponent<Platform.Rendering.Camera>();
        var main = Child(rig, "Main").AddComponent<VirtualCamera>();
        main.transform.SetPositionAndRotation(CameraStart, CameraStartRotation);
        // "Aim" and "Normal" are the paths used by the clips, relative to the rig object that
        // holds the animator, so both must stay its direct children.
        var aim = Child(rig, "Aim").AddComponent<VirtualCamera>();
        var normal = Child(rig, "Normal").AddComponent<VirtualCamera>();
        var pointer = Child(rig, "Pointer");

        // Bound when set: the cameras it switches must be there by then.
        animator.runtimeAnimatorController = AnimatorController.Parse(CameraRigAnimator, "animators/camera-rig.animator.json");
        // No clip refers to this object, so unlike the cameras it can be created after the
        // controller is bound. The view receives it as a one-element target list.
        var target = Child(rig, "Target");
        return view.Set("_animator", animator)
            .Set("_pointer", pointer.transform)
            .Set("_camera", camera)
            .Set("_virtualCamera", main)
            .Set("_childrenCameras", new[] { aim, normal })
            .Set("_targets", new[] { target.transform });
    }

    /// <summary>
    /// The settings object is handed to the debug menu only; the canvas view reaches it through
    /// that component. The menu, restart button, message and flash all start inactive, which leaves
    /// just the settings button showing at first.
    /// </summary>
    public static CanvasView Hud(SceneObject parent, GameSettings settings)
    {
        var canvas = Child(parent, "HUD");
        canvas.AddComponent<Canvas>();
        var view = canvas.AddComponent<CanvasView>();


        // Two objects below this canvas are named "Restart", one inside the debug menu and one
        // directly under the canvas, so a lookup by name alone is ambiguous. The view's
        // _restartButton is the direct child.
        var settingsButton = Child(canvas, "Settings").AddComponent<Button>();
        var menu = Child(canvas, "DebugMenu", active: false);
        var single = Toggle(menu, "SingleShot");
        var many = Toggle(menu, "ManyShots");
        var menuRestart = Child(menu, "Restart").AddComponent<Button>();
        menu.AddComponent<DebugMenuComponent>()
            .Set("_settings", settings)
            .Set("_singleShotButton", single)
            .Set("_manyShotsButton", many)
            .Set("_restartButton", menuRestart);

        // In the middle of the screen, over the drag area.
        var restart = Child(canvas, "Restart", active: false);
        restart.AddComponent<RectTransform>();
        restart.AddComponent<Image>();
        var message = Child(canvas, "Message", active: false);
        // The flash covers the screen and lets presses through.
        var flashObject = Child(canvas, "Flash", active: false);
        // Called without insets, Stretch fills the whole parent, in contrast to the win popup's
        // panel, which passes margins.
        flashObject.AddComponent<RectTransform>().Stretch();
        var flash = flashObject.AddComponent<Image>();
        flash.raycastTarget = false;
        // The message's canvas group sits on the parent and its text on a child, so fading the
        // group fades the text with it. The flash curve is the identity from 0 to 1: halfway
        // through its input it yields 0.5, which keeps expected values easy to work out.
        return view.Set("_settingsButton", settingsButton)
            .Set("_debugMenu", menu.GetComponent<DebugMenuComponent>())
            .Set("_restartButton", restart.AddComponent<Button>())
            .Set("_restartButtonCanvasGroup", restart.AddComponent<CanvasGroup>())
            .Set("_restartButtonAlphaTime", 0.3f)
            .Set("_messageText", Child(message, "Text").AddComponent<Text>())
            .Set("_messageCanvasGroup", message.AddComponent<CanvasGroup>())
            .Set("_messageShowTime", 1f)
            .Set("_messageAlphaTime", 0.5f)
            .Set("_flashImage", flash)
            .Set("_flashAnimationCurve", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Set("_flashAnimationTime", 0.5f);
    }

    /// <summary>
    /// The view sits on the popup root, which stays active, while everything visible is under the
    /// inactive container. The view can therefore run its show delay before the container is
    /// switched on.
    /// </summary>
    public static WinPopupView WinPopup(SceneObject parent)
    {
        var popup = Child(parent, "WinPopup");
        // Places the popup above a canvas whose sorting order is left at 0.
        popup.AddComponent<Canvas>().sortingOrder = 1;
        var view = popup.AddComponent<WinPopupView>();
        var container = Child(popup, "Container", active: false);
        container.AddComponent<RectTransform>().Stretch(200f, 600f, 200f, 600f);
        container.AddComponent<Image>().color = PopupPanel;
        var effect = Effect(container, "Confetti");
        return view.Set("_nextLevelButton", Child(container, "Next").AddComponent<Button>())
            .Set("_gemsAmountText", Child(container, "Gems").AddComponent<Text>())
            .Set("_emojiRotationSpeed", 2f)
            .Set("_emojiRotationAngle", 15f)
            .Set("_emojiImage", Child(container, "Emoji").AddComponent<Image>())
            .Set("_showDelay", 1f)
            .Set("_showAlphaTime", 0.3f)
            .Set("_raysRotationSpeed", 90f)
            .Set("_raysTransform", Child(container, "Rays").transform)
            .Set("_container", container)
            .Set("_canvasGroup", container.AddComponent<CanvasGroup>())
            .Set("_effects", new[] { effect });
    }

    /// <summary>
    /// Makes layers times gemsPerLayer gems: 2 and 3 give "Layer 0" and "Layer 1", each holding
    /// "Gem 0" to "Gem 2". Gem names repeat between layers, so a name identifies a gem only within
    /// its layer. A count of zero gives an empty list or empty layers, not an error.
    /// </summary>
    public static GemsView Gems(SceneObject parent, int layers, int gemsPerLayer)
    {
        var gems = Child(parent, "Gems");
        var view = gems.AddComponent<GemsView>();
        var list = new List<SceneObject>();
        for (var i = 0; i < layers; i++)
        {
            var layer = Child(gems, $"Layer {i}");
            for (var j = 0; j < gemsPerLayer; j++)
            {
                Gem(layer, $"Gem {j}");
            }

            // The view gets the layer objects in index order; the gems themselves are reachable
            // only as children of these.
            list.Add(layer);
        }

        return view.Set("_layers", list);
    }

    /// <summary>
    /// Mesh and particles are separate children, so hiding the mesh leaves the sparkle object
    /// active.
    /// </summary>
    public static GemView Gem(SceneObject parent, string name)
    {
        var gem = Child(parent, name);
        gem.AddComponent<GameTrigger>().Setup(GameTriggerType.CollectGem);
        return gem.AddComponent<GemView>()
            .Set("_meshObject", Child(gem, "Mesh"))
            .Set("_collectParticles", Effect(gem, "Sparkle"));
    }

    /// <summary>
    /// The "Gate" child must exist before the controller is assigned, because binding looks it up
    /// by path. The animator is switched off only after that, so it is bound but idle, and a
    /// PlaySequence trigger has no effect until something enables it.
    /// </summary>
    public static DynamicObjectsView Dynamic(SceneObject parent)
    {
        var dynamic = Child(parent, "Dynamic");
        Child(dynamic, "Gate");
        var animator = dynamic.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse(SceneryAnimator, "animators/scenery.animator.json");
        animator.enabled = false;
        return dynamic.AddComponent<DynamicObjectsView>()
            .Set("_animator", animator)
            .Set("_completeEffects", new[] { Effect(dynamic, "Fireworks") });
    }

    // Effects wait for their cue, as the content sets them up.
    private static ParticleSystem Effect(SceneObject parent, string name)
    {
        var effect = Child(parent, name).AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        return effect;
    }

    /// <summary>
    /// The toggle, its image and its button share one object, so the image that takes the active or
    /// inactive colour is also the surface that is pressed.
    /// </summary>
    private static ToggleTextButton Toggle(SceneObject parent, string name)
    {
        var toggle = Child(parent, name);
        return toggle.AddComponent<ToggleTextButton>()
            .Set("_image", toggle.AddComponent<Image>())
            .Set("_button", toggle.AddComponent<Button>())
            .Set("_unactiveColor", Color.gray)
            .Set("_activeColor", Color.green);
    }
}
