/*
 * Builds a complete demo scene in code, with sprite textures computed pixel by pixel instead of
 * loaded. Build creates the scene, activates it, adds the camera and light, then hands it to
 * BuildWorld for the 3D objects and to BuildCanvas for the interface. Shape makes the mesh
 * objects, while Widget and Label make the canvas children, which find their scene through their
 * parent. After building, the only behaviour wired here is two listeners: the button updates its
 * own label and the slider drives the faded group's alpha.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// A scene that shows every renderer and widget the runtime has: primitives lit by a directional
/// light, a transparent and an overlay shape, a sprite, a line, particles, and a canvas with text, an image, a
/// button, a slider and a half-faded canvas group. Used to look at the look and to time a frame.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Differs only in case from the "gallery" name that Platform.Gallery uses to load its scene
    /// from content.
    /// </summary>
    public const string SceneName = "Gallery";

    /// <summary>Builds the gallery in a new scene of the engine and makes it the active one.</summary>
    public static Scene Build(Engine engine)
    {
        var scene = engine.Scenes.Create(SceneName, ownPhysics: false);
        engine.Scenes.SetActive(scene);

        var cameraObject = new SceneObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        cameraObject.transform.position = new Vector3(0f, 6.2f, -8.8f);
        // The camera is 6 units above its target and 10.2 units behind it, so it looks down at
        // about 30 degrees.
        cameraObject.transform.LookAt(new Vector3(0f, 0.2f, 1.4f));

        var lightObject = new SceneObject("Sun", scene);
        var light = lightObject.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = 0.8f;
        // Pitches the light's forward axis 60 degrees downwards and turns it 35 degrees sideways,
        // so that faces of different direction are shaded differently.
        lightObject.transform.rotation = Quaternion.Euler(60f, 35f, 0f);

        BuildWorld(scene);
        BuildCanvas(scene);
        return scene;
    }

    private static void BuildWorld(Scene scene)
    {
        var turf = new Material("Turf") { color = new Color(0.36f, 0.74f, 0.36f) };
        Shape(scene, PrimitiveType.Plane, turf, "Ground", new Vector3(0f, 0f, 0f), new Vector3(0.6f, 1f, 1.4f));

        // Both walls share this material object, so changing its colour later recolours the two
        // together.
        var wall = new Material("Wall") { color = new Color(0.96f, 0.93f, 0.84f) };
        Shape(scene, PrimitiveType.Cube, wall, "Wall Left", new Vector3(-3.1f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 14f));
        // With a one-unit cube, the walls stand on y = 0 (centre 0.2, height 0.4) and their inner
        // faces lie at x = -3 and x = 3.
        Shape(scene, PrimitiveType.Cube, wall, "Wall Right", new Vector3(3.1f, 0.2f, 0f), new Vector3(0.2f, 0.4f, 14f));

        var cube = Shape(scene, PrimitiveType.Cube, new Material("Red") { color = new Color(0.9f, 0.25f, 0.2f) }, "Cube", new Vector3(-1.8f, 0.5f, 0f), Vector3.one);
        cube.AddComponent<GallerySpinner>().degreesPerSecond = new Vector3(0f, 40f, 0f);
        Shape(scene, PrimitiveType.Sphere, new Material("Ball") { color = Color.white }, "Sphere", new Vector3(0f, 0.5f, 0f), Vector3.one);
        Shape(scene, PrimitiveType.Cylinder, new Material("Blue") { color = new Color(0.25f, 0.5f, 0.95f) }, "Cylinder", new Vector3(1.8f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 0.8f));
        Shape(scene, PrimitiveType.Capsule, new Material("Gem") { color = new Color(0.9f, 0.2f, 0.75f) }, "Capsule", new Vector3(-1.8f, 0.5f, 2.2f), new Vector3(0.6f, 0.5f, 0.6f));

        // The alpha of 0.45 works together with the transparent queue: the shape has to blend over
        // what is already drawn behind it.
        var glass = new Material("Glass") { color = new Color(0.4f, 0.9f, 1f, 0.45f), renderQueue = RenderQueue.Transparent };
        Shape(scene, PrimitiveType.Cube, glass, "Transparent Cube", new Vector3(1.8f, 0.6f, 2.2f), new Vector3(1.2f, 1.2f, 1.2f));

        var quad = Shape(scene, PrimitiveType.Quad, new Material("Quad") { color = new Color(1f, 0.8f, 0.2f), doubleSided = true }, "Quad", new Vector3(0f, 0.8f, 3.6f), new Vector3(1.4f, 1.4f, 1f));
        quad.transform.rotation = Quaternion.Euler(0f, 20f, 0f);

        // Drawn after everything without the depth test: it shows whole although it sits inside the wall.
        var overlay = new Material("Overlay") { color = new Color(1f, 0.95f, 0.3f), renderQueue = RenderQueue.Overlay };
        // The sphere's centre lies within the left wall, which spans x from -3.2 to -3.0, so with
        // a depth test the wall would hide part of it.
        Shape(scene, PrimitiveType.Sphere, overlay, "Overlay Sphere", new Vector3(-3.05f, 0.3f, 3.5f), Vector3.one * 0.35f);

        var spriteObject = new SceneObject("Sprite", scene);
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        // 64 pixels at 64 pixels per unit give a disc one unit wide, which the scale below
        // enlarges to 1.2.
        sprite.sprite = Sprite.Create(CircleTexture(64, new Color(0.75f, 1f, 0.2f)), 64f);
        sprite.color = new Color(1f, 1f, 1f, 0.9f);
        // Lies flat just above the ground at y = 0; at the same height the two surfaces would
        // compete in the depth test and flicker.
        spriteObject.transform.position = new Vector3(-0.6f, 0.02f, 1.3f);
        spriteObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        spriteObject.transform.localScale = Vector3.one * 1.2f;

        var lineObject = new SceneObject("Line", scene);
        var line = lineObject.AddComponent<LineRenderer>();
        const int points = 24;
        // Set before the loop, which fills indices 0 to 23.
        line.positionCount = points;
        for (var i = 0; i < points; i++)
        {
            // Dividing by points - 1 makes the last point reach t = 1 exactly. The float cast
            // matters, since integer division would give 0 for each point but the last.
            var t = i / (float)(points - 1);
            // Half a sine wave makes an arch: y is 0.05 at both ends and rises to nearly 1.45 in
            // the middle.
            line.SetPosition(i, new Vector3(Mathf.Lerp(-2.6f, 2.6f, t), 0.05f + (1.4f * MathF.Sin(t * MathF.PI)), -1.2f));
        }

        line.startColor = new Color(1f, 1f, 1f, 1f);
        line.endColor = new Color(1f, 0.3f, 0.6f, 0.6f);
        line.startWidth = 0.12f;
        line.endWidth = 0.03f;

        // A particle fountain over the sphere: cone-shaped, falling back under gravity and fading out.
        var fountainObject = new SceneObject("Particles", scene);
        fountainObject.transform.position = new Vector3(0f, 1.05f, 0f);
        // The cone emits along the object's forward axis, and -90 degrees about x turns that axis
        // straight up.
        fountainObject.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        // The settings below follow AddComponent, which is enough because the system reads them
        // anew for each particle it emits.
        var fountain = fountainObject.AddComponent<Effects.ParticleSystem>();
        fountain.shape = Effects.ParticleShape.Cone;
        fountain.shapeRadius = 0.05f;
        fountain.shapeAngle = 20f;
        fountain.startSpeed = 3f;
        fountain.startSize = 0.22f;
        fountain.startLifetime = 1.1f;
        // The pull is 0.6 * 9.81, about 5.9. A particle going straight up at speed 3 climbs about
        // 0.76 units in half a second and is slightly below its birth height when it dies at 1.1
        // seconds.
        fountain.gravityModifier = 0.6f;
        // 45 per second living 1.1 seconds keeps about 50 particles alive, far below the default
        // maxParticles of 1000.
        fountain.rateOverTime = 45f;
        fountain.startColor = new Color(1f, 0.4f, 0.85f);
        // The end colour stays at its default, white with alpha 0, so particles keep their pink
        // while fading to nothing.
        fountain.colorOverLifetimeEnabled = true;
        fountain.sizeOverLifetimeEnd = 0.4f;
    }

    /// <summary>
    /// Lays out the widgets as children of one canvas. Parents are created before their children,
    /// because Widget takes the scene from the parent.
    /// </summary>
    private static void BuildCanvas(Scene scene)
    {
        var canvasObject = new SceneObject("Canvas", scene);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        // The 24-pixel borders are wider than the 20-pixel corner radius, so the curves stay
        // inside the unstretched corners when a panel is resized.
        var panelSprite = Sprite.Create(RoundedTexture(64, 20), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4Border(24, 24, 24, 24));

        var header = Widget("Header", root);
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        header.pivot = new Vector2(0.5f, 1f);
        // With anchors at both sides, the width is relative to the canvas: -60 leaves 30 units
        // free on the left and right. The height of 220 is absolute, as both vertical anchors are
        // at the top.
        header.sizeDelta = new Vector2(-60f, 220f);
        header.anchoredPosition = new Vector2(0f, -40f);
        var headerImage = header.gameObject.AddComponent<Image>();
        headerImage.sprite = panelSprite;
        headerImage.type = ImageType.Sliced;
        headerImage.color = new Color(0.1f, 0.16f, 0.3f, 0.82f);
        var title = Label("Title", header, "Tarnwick gallery", 72, TextAnchor.MiddleCenter, Color.white);
        title.rectTransform.Stretch(20f, 60f, 20f, 20f);
        var subtitle = Label("Subtitle", header, "Every renderer and widget", 40, TextAnchor.LowerCenter, new Color(0.8f, 0.9f, 1f));
        subtitle.rectTransform.Stretch(20f, 20f, 20f, 20f);

        var button = Widget("Button", root);
        button.Place(new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(520f, 150f), new Vector2(0.5f, 0.5f));
        var buttonImage = button.gameObject.AddComponent<Image>();
        buttonImage.sprite = panelSprite;
        buttonImage.type = ImageType.Sliced;
        buttonImage.color = new Color(1f, 0.55f, 0.15f);
        // Captured by the listener below, so the count lives as long as that listener and starts
        // at 0 for each build.
        var clicks = 0;
        var buttonLabel = Label("Label", button, "Press me", 56, TextAnchor.MiddleCenter, Color.white);
        buttonLabel.rectTransform.Stretch();
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => buttonLabel.text = $"Pressed {++clicks}");

        var slider = Widget("Slider", root);
        slider.Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(760f, 60f), new Vector2(0.5f, 0.5f));
        var track = slider.gameObject.AddComponent<Image>();
        track.sprite = panelSprite;
        track.type = ImageType.Sliced;
        track.pixelsPerUnitMultiplier = 0.6f;
        track.color = new Color(0.15f, 0.2f, 0.3f, 0.85f);
        var fill = Widget("Fill", slider);
        fill.anchorMin = Vector2.zero;
        // Anchored from 0 to 0.5 with no extra size, the fill covers the left half of the track,
        // matching the slider's starting value.
        fill.anchorMax = new Vector2(0.5f, 1f);
        fill.sizeDelta = Vector2.zero;
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = panelSprite;
        fillImage.type = ImageType.Sliced;
        fillImage.pixelsPerUnitMultiplier = 0.6f;
        fillImage.color = new Color(0.4f, 0.85f, 0.35f);
        // Fill and handle ignore the pointer, so presses reach the track, whose object carries the
        // Slider.
        fillImage.raycastTarget = false;
        var handle = Widget("Handle", slider);
        handle.anchorMin = new Vector2(0.5f, 0.5f);
        handle.anchorMax = new Vector2(0.5f, 0.5f);
        handle.sizeDelta = new Vector2(90f, 90f);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = Sprite.Create(CircleTexture(64, Color.white), 100f);
        handleImage.raycastTarget = false;
        var sliderComponent = slider.gameObject.AddComponent<Slider>();
        sliderComponent.fillRect = fill;
        sliderComponent.handleRect = handle;
        // Set before the listener is added at the end of this method, so this assignment can't
        // reach the faded group; the group gets its own matching alpha of 0.5.
        sliderComponent.value = 0.5f;

        var faded = Widget("Faded Group", root);
        faded.Place(new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(760f, 140f), new Vector2(0.5f, 0.5f));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var fadedImage = faded.gameObject.AddComponent<Image>();
        fadedImage.sprite = panelSprite;
        fadedImage.type = ImageType.Sliced;
        fadedImage.color = Color.white;
        var fadedLabel = Label("Label", faded, "Canvas group at half alpha", 44, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.2f));
        fadedLabel.rectTransform.Stretch();
        // The group was added to this object above, so the lookup finds it unless someone removes
        // the component.
        sliderComponent.onValueChanged.AddListener(v => faded.gameObject.GetComponent<CanvasGroup>()!.alpha = v);
    }

    /// <summary>
    /// Creates an unparented object, so the position and scale given are also its world values. The
    /// mesh comes from a separate CreateMesh call per shape, while the material is the caller's own
    /// object.
    /// </summary>
    private static SceneObject Shape(Scene scene, PrimitiveType type, Material material, string name, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<MeshFilter>().sharedMesh = Primitives.CreateMesh(type);
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        obj.transform.position = position;
        obj.transform.localScale = scale;
        return obj;
    }

    private static RectTransform Widget(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent.gameObject.scene);
        var rect = obj.AddComponent<RectTransform>();
        // Passing false keeps the rectangle's local values instead of recalculating them to hold
        // its world place, so callers lay it out relative to the parent.
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>
    /// Leaves the rectangle at its initial layout; each caller stretches it over the parent
    /// afterwards.
    /// </summary>
    private static Text Label(string name, RectTransform parent, string content, int size, TextAnchor alignment, Color color)
    {
        var rect = Widget(name, parent);
        var text = rect.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color;
        return text;
    }

    /// <summary>A filled disc with a soft edge.</summary>
    private static Texture2D CircleTexture(int size, Color color)
    {
        var texture = new Texture2D(size, size) { name = "Circle" };
        // The middle between the first and last pixel index, 31.5 for size 64, keeps the disc
        // symmetrical.
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                // Full up to half a texture width minus one pixel, then falling to 0 over that
                // last pixel. For size 64, distance 31 gives 1, 31.5 gives 0.5 and 32 gives 0.
                var coverage = Mathf.Clamp01((size * 0.5f) - d);
                // Only alpha falls off; the colour stays the same outside the disc, so filtering
                // at the edge mixes in no dark fringe.
                texture.SetPixel(x, y, new Color(color.r, color.g, color.b, color.a * coverage));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A white rounded square for sliced panels.</summary>
    private static Texture2D RoundedTexture(int size, float radius)
    {
        var texture = new Texture2D(size, size) { name = "Rounded" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Finds the nearest point of the inner square that remains after taking the radius
                // off each side, 20 to 44 for size 64 and radius 20. The radius must not exceed
                // half the size, or the clamp's lower limit would pass its upper one.
                var cx = Mathf.Clamp(x + 0.5f, radius, size - radius);
                var cy = Mathf.Clamp(y + 0.5f, radius, size - radius);
                var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // Opaque up to half a pixel inside the radius, clear from half a pixel outside.
                // With size 64 and radius 20, the corner pixel is about 27.6 away and gets 0,
                // while one in the middle of an edge is 19.5 away and gets 1.
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(radius - d + 0.5f)));
            }
        }

        texture.Apply();
        return texture;
    }
}
