/*
 * Registers with ContentTypes the components, asset loaders and inline values that content may
 * use. Register is the only way in: under a lock it runs ContentRegistry.Register, then the
 * component list, the asset loaders, the member exclusions and the layer name lookup, and a flag
 * makes later calls return at once. The asset loaders are delegates that work from an
 * AssetRequest, and two of them go back through request.Library: a sprite is built on the texture
 * at its own path, and a collision mesh on the mesh of the same name.
 */
using Platform.Animation;
using Platform.Audio;
using Platform.Cameras;
using Platform.Effects;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Content;

/// <summary>
/// What content may make of the platform itself: its components, its assets (sprites and textures from PNG
/// files, with an optional import file beside a sprite's PNG, fonts, sounds from WAV files, primitive meshes by name, animator controllers, physics materials and materials as JSON files
/// or in place), curves in place, and layer names from the physics layer table. Safe to call any number of times.
/// </summary>
public static class PlatformContent
{
    private static readonly object _lock = new();
    private static bool _registered;

    public static void Register()
    {
        // The check and the registration share one lock, so a second thread waits here until the
        // first has finished and never goes on with half the types registered.
        lock (_lock)
        {
            if (_registered)
            {
                return;
            }

            ContentRegistry.Register();
            RegisterComponents();
            RegisterAssets();
            LeaveOutDerivedMembers();
            // The method group is bound to the table that LayerTable.project gives at this moment;
            // a table put there later would not be the one asked.
            ContentTypes.SetDefaultLayerNames(LayerTable.project.NameToLayer);
            // Set last, so that if a step above throws, the flag stays false and the next call
            // runs the steps again from the start.
            _registered = true;
        }
    }

    /// <summary>
    /// The list is written by hand: nothing in this class searches for component types, so a new
    /// one has to be added here.
    /// </summary>
    private static void RegisterComponents()
    {
        ContentTypes.Register<Rigidbody>();
        ContentTypes.Register<BoxCollider>();
        ContentTypes.Register<SphereCollider>();
        ContentTypes.Register<CapsuleCollider>();
        ContentTypes.Register<MeshCollider>();
        ContentTypes.Register<MeshFilter>();
        ContentTypes.Register<MeshRenderer>();
        ContentTypes.Register<SpriteRenderer>();
        ContentTypes.Register<LineRenderer>();
        ContentTypes.Register<Camera>();
        ContentTypes.Register<Light>();
        ContentTypes.Register<Canvas>();
        ContentTypes.Register<RectTransform>();
        ContentTypes.Register<Image>();
        ContentTypes.Register<Text>();
        ContentTypes.Register<Button>();
        ContentTypes.Register<Slider>();
        ContentTypes.Register<CanvasGroup>();
        ContentTypes.Register<VirtualCamera>();
        ContentTypes.Register<CameraBrain>();
        ContentTypes.Register<Animator>();
        ContentTypes.Register<ParticleSystem>();
        ContentTypes.Register<AudioSource>();
    }

    private static void RegisterAssets()
    {
        // The asset type is inferred from what the loader returns, which is how one PNG path can
        // serve both as a Texture2D here and as a Sprite on the next line.
        ContentTypes.RegisterAsset(request => Texture2D.Load(request.FullPath));
        ContentTypes.RegisterAsset(LoadSprite);
        ContentTypes.RegisterJsonAsset<SpriteImport>();
        ContentTypes.RegisterAsset(request => Font.Load(request.FullPath));
        ContentTypes.RegisterAsset(request => WavFile.Read(request.FullPath));
        // The path is a primitive's name, not a file on disk, so the file requirement is turned
        // off.
        ContentTypes.RegisterAsset(request => PrimitiveMesh(request.Path), requireFile: false);
        ContentTypes.RegisterAsset(
            request =>
            {
                // Loading through the library lets a collision mesh take any path that a Mesh
                // takes, so the file requirement is off here for the same reason.
                var mesh = request.Library.Load<Mesh>(request.Path);
                return new CollisionMesh(mesh.vertices, mesh.triangles);
            },
            requireFile: false);
        ContentTypes.RegisterAsset(request => AnimatorController.Load(request.FullPath, request.Path));
        ContentTypes.RegisterJsonAsset<PhysicsMaterial>();
        ContentTypes.RegisterJsonAsset(() => new Material());
        ContentTypes.RegisterInline(() => new AnimationCurve());
        ContentTypes.RegisterInline<Keyframe>();
    }

    /// <summary>
    /// Properties that aren't state of their own: copies made on read (a renderer's own material), aliases,
    /// values worked out from others, and the motion of a body (a copy starts at rest, where it is put).
    /// </summary>
    private static void LeaveOutDerivedMembers()
    {
        ContentTypes.ExcludeMembers(typeof(Renderer), nameof(Renderer.material), nameof(Renderer.materials));
        ContentTypes.ExcludeMembers(typeof(MeshFilter), nameof(MeshFilter.mesh));
        ContentTypes.ExcludeMembers(typeof(Collider), nameof(Collider.material));
        ContentTypes.ExcludeMembers(
            typeof(Rigidbody),
            nameof(Rigidbody.velocity),
            nameof(Rigidbody.angularVelocity),
            nameof(Rigidbody.position),
            nameof(Rigidbody.rotation));
        ContentTypes.ExcludeMembers(typeof(Slider), nameof(Slider.normalizedValue));
        ContentTypes.ExcludeMembers(typeof(RectTransform), nameof(RectTransform.offsetMin), nameof(RectTransform.offsetMax));
        // The count is replaced by the "positions" member added below, whose getter sizes its
        // array from positionCount before GetPositions fills it. The setter turns null into an
        // empty array.
        ContentTypes.ExcludeMembers(typeof(LineRenderer), nameof(LineRenderer.positionCount));
        ContentTypes.AddMember<LineRenderer, Mathematics.Vector3[]>(
            "positions",
            line =>
            {
                var points = new Mathematics.Vector3[line.positionCount];
                line.GetPositions(points);
                return points;
            },
            (line, points) => line.SetPositions(points ?? []));
    }

    private static Sprite LoadSprite(AssetRequest request)
    {
        var texture = request.Library.Load<Texture2D>(request.Path);
        var importPath = request.Path + SpriteImport.Suffix;
        // The import file is optional, so its presence is tested before it is loaded; without one
        // the sprite is made from the texture alone.
        if (!File.Exists(request.Library.Root.GetFullPath(importPath)))
        {
            return Sprite.Create(texture);
        }

        var import = request.Library.Load<SpriteImport>(importPath);
        // A rect with neither width nor height above zero counts as not given and becomes the
        // whole texture: for a texture of 64 by 32 that is (0, 0, 64, 32).
        var rect = import.rect.width > 0 || import.rect.height > 0 ? import.rect : new Mathematics.Rect(0, 0, texture.width, texture.height);
        // An empty border means none and four numbers are taken in the order left, bottom, right,
        // top; any other count is refused rather than padded or cut.
        var border = import.border switch
        {
            [] => default,
            [var left, var bottom, var right, var top] => new Vector4Border(left, bottom, right, top),
            _ => throw new ArgumentException($"the border in '{importPath}' is [left, bottom, right, top]"),
        };
        return Sprite.Create(texture, rect, import.pivot, import.pixelsPerUnit, border);
    }

    /// <summary>
    /// TryParse also accepts numeric text, even for a number that no member has, so IsDefined is
    /// needed to refuse that. Names are case-sensitive, and the error lists the valid ones.
    /// </summary>
    private static Mesh PrimitiveMesh(string name) =>
        Enum.TryParse<PrimitiveType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type)
            ? Primitives.CreateMesh(type)
            : throw new ArgumentException($"no primitive mesh '{name}' (one of: {string.Join(", ", Enum.GetNames<PrimitiveType>())})");
}
