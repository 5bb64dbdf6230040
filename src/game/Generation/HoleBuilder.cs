using System.Text.Json.Nodes;
using static Tarnwick.Generation.SceneKit;

namespace Tarnwick.Generation;

/// <summary>
/// Lays one hole out of the course kit's prefabs, the way the shipped levels are written: floor slabs, walls
/// and posts, ramps, velocity zones, pockets, triggers, gems and scenery on the lawn, recoloured by a theme.
/// Coordinates: +Z is the aiming direction, +X is right, the floor's top is y = 0.
/// </summary>
public sealed class HoleBuilder
{
    public const double WallThickness = 0.06;
    public const double RampDrop = 0.2;
    public const double GemHeight = 0.07;
    public const double BallRadius = 0.05;
    public const double HalfWidth = 0.4;
    public const string Volumes = "Ignore Raycast";

    // The radius of the green's completion sphere (its prefab's trigger): gems stay clear of it.
    public static readonly double TargetRadius = Math.Round(Math.Round(1.18 * 0.33, 4) - BallRadius, 4);

    private static readonly Dictionary<string, (string Path, string Base)[]> PiecePaint = new()
    {
        ["course/floor"] = [("Mesh", "turf")],
        ["course/wall"] = [("Mesh", "wall"), ("Top", "wall-top")],
        ["course/corner"] = [("Mesh", "wall"), ("Cap", "wall-top")],
        ["course/bank"] = [("Mesh", "bank"), ("Top", "bank-top")],
        ["course/bumper"] = [("Mesh", "bank"), ("Cap", "bank-top")],
        ["course/ramp"] = [("Slope/Mesh", "turf-light"), ("RailLeft/Mesh", "wall"), ("RailLeft/Top", "wall-top"), ("RailRight/Mesh", "wall"), ("RailRight/Top", "wall-top")],
        ["course/tree"] = [("Crown", "leaves"), ("Top", "leaves-dark")],
        ["course/pine"] = [("Mid", "leaves"), ("Low", "leaves-dark"), ("High", "leaves-dark")],
        ["course/rock"] = [("Mesh", "rock")],
    };

    private readonly Func<string, bool> _hasMaterial;
    private readonly JsonArray _course = [];
    private readonly JsonArray _scenery = [];
    private readonly JsonArray _zones = [];
    private readonly List<Footprint> _footprints = [];

    public HoleBuilder(string key, string title, HoleTheme theme, Func<string, bool> hasMaterial)
    {
        Key = key;
        Title = title;
        Theme = theme;
        _hasMaterial = hasMaterial;
    }

    public string Key { get; }

    public string Title { get; }

    public HoleTheme Theme { get; }

    public double[] Start { get; set; } = [0, BallRadius, 0];

    public double[] CameraEye { get; set; } = [0, 1.65, -1.6];

    public double[] CameraTarget { get; set; } = [0, 0, 1.2];

    /// <summary>Where the green's centre sits (x, floor height, z).</summary>
    public double[] Green { get; set; } = [0, 0, 3];

    /// <summary>The safe zone as x0, x1, y0, y1, z0, z1.</summary>
    public double[] SafeZone { get; set; } = [-0.6, 0.6, -0.3, 0.6, -0.6, 5];

    /// <summary>Gem positions per layout (x, floor height under the gem, z); three layouts.</summary>
    public List<List<double[]>> GemLayers { get; } = [[], [], []];

    /// <summary>The floor slabs laid so far, for what must stay off the course.</summary>
    public IReadOnlyList<Footprint> Footprints => _footprints;

    public int CoursePieces => _course.Count;

    public string Mat(string baseName)
    {
        if (Theme.Palette is { } palette && _hasMaterial(Material($"{baseName}-{palette}")))
        {
            return Material($"{baseName}-{palette}");
        }

        return Material(baseName);
    }

    public JsonObject Painted(string piece, string name, Place place, JsonObject? overrides = null, string? layer = null)
    {
        var changes = overrides ?? [];
        foreach (var (path, baseName) in PiecePaint.GetValueOrDefault(piece, []))
        {
            var mat = Mat(baseName);
            if (mat != Material(baseName))
            {
                changes[path] = new JsonObject { ["components"] = new JsonObject { ["MeshRenderer"] = new JsonObject { ["fields"] = new JsonObject { ["sharedMaterial"] = mat } } } };
            }
        }

        return Instance(piece, name, place, changes.Count > 0 ? changes : null, layer);
    }

    /// <summary>A floor slab over x0..x1, z0..z1 with its top at <paramref name="top"/>; <paramref name="depth"/> thickens it downwards.</summary>
    public void Floor(double x0, double x1, double z0, double z1, double top = 0, double depth = 0.1, string? name = null, bool course = true)
    {
        _course.Add((JsonNode)Painted("course/floor", name ?? $"Floor{_course.Count}",
            new Place([(x0 + x1) / 2, top, (z0 + z1) / 2], Scale: [x1 - x0, depth / 0.1, z1 - z0])));
        if (course)
        {
            _footprints.Add(new Footprint(x0, x1, z0, z1, top));
        }
    }

    /// <summary>A wall whose inner face runs from a to b (x, z); the wall stands on the outer side, to the left of a → b.</summary>
    public void Wall((double X, double Z) a, (double X, double Z) b, double baseY = 0, string piece = "course/wall", string? name = null, JsonObject? velocity = null)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var length = Math.Sqrt((dx * dx) + (dz * dz));
        var nx = -dz / length;
        var nz = dx / length;
        var cx = ((a.X + b.X) / 2) + (nx * WallThickness / 2);
        var cz = ((a.Z + b.Z) / 2) + (nz * WallThickness / 2);
        var overrides = velocity != null ? new JsonObject { ["."] = FieldsOverride("VelocityTrigger", velocity) } : null;
        _course.Add((JsonNode)Painted(piece, name ?? $"Wall{_course.Count}", new Place([cx, baseY, cz], [0, Yaw(dx, dz), 0], [1, 1, length + WallThickness]), overrides));
    }

    public void Corner(double x, double z, double baseY = 0) =>
        _course.Add((JsonNode)Painted("course/corner", $"Corner{_course.Count}", Place.At(x, baseY, z)));

    public void Bumper(double x, double z, double baseY = 0) =>
        _course.Add((JsonNode)Painted("course/bumper", $"Bumper{_course.Count}", Place.At(x, baseY, z)));

    /// <summary>A ramp one unit long whose high edge is at z (height <paramref name="top"/>); it falls along +Z, or rises with <paramref name="uphill"/>.</summary>
    public void Ramp(double z, double top, bool uphill = false, double x = 0, double width = 2 * HalfWidth) =>
        _course.Add((JsonNode)Painted("course/ramp", $"Ramp{_course.Count}", new Place([x, top, z], [0, uphill ? 180 : 0, 0], [width, 1, 1])));

    /// <summary>A velocity zone (<c>booster</c> or <c>steer</c>) on the floor, centred at x, z, its chevrons along <paramref name="yaw"/>.</summary>
    public void Zone(string piece, double x, double z, double width, double length, double[] velocity, string mode = "Enter", double change = 0, double yaw = 0, double y = 0)
    {
        var fields = new JsonObject
        {
            ["_triggerMode"] = mode,
            ["_velocityMode"] = "Linear",
            ["_changeTime"] = ContentJson.Number(change),
            ["_velocity"] = ContentJson.Numbers(velocity),
        };
        _course.Add((JsonNode)Instance($"course/{piece}", $"{char.ToUpperInvariant(piece[0])}{piece[1..]}{_course.Count}", new Place([x, y, z], [0, yaw, 0], [width, 1, length]),
            new JsonObject { ["."] = FieldsOverride("VelocityTrigger", fields) }, Volumes));
    }

    /// <summary>Walls round x0..x1, z0..z1, but for the sides named in <paramref name="skip"/> (left, right, near, far), with posts at the closed corners.</summary>
    public void Box(double x0, double x1, double z0, double z1, string[]? skip = null, double baseY = 0)
    {
        skip ??= [];
        (string Side, (double, double) A, (double, double) B)[] sides =
        [
            ("left", (x0, z0), (x0, z1)), ("far", (x0, z1), (x1, z1)), ("right", (x1, z1), (x1, z0)), ("near", (x1, z0), (x0, z0)),
        ];
        foreach (var (side, a, b) in sides)
        {
            if (!skip.Contains(side))
            {
                Wall(a, b, baseY);
            }
        }

        (double X, double Z, string[] Touching)[] corners =
        [
            (x0, z0, ["left", "near"]), (x1, z0, ["right", "near"]), (x0, z1, ["left", "far"]), (x1, z1, ["right", "far"]),
        ];
        foreach (var (x, z, touching) in corners)
        {
            if (!touching.Any(skip.Contains))
            {
                Corner(x + (x == x0 ? -0.03 : 0.03), z + (z == z0 ? -0.03 : 0.03), baseY);
            }
        }
    }

    /// <summary>A sunken bed with water (or lava) over it and the failure volume under the surface.</summary>
    public void Pool(double x0, double x1, double z0, double z1, string name)
    {
        Floor(x0, x1, z0, z1, top: -0.1, name: name + "Bed", course: false);
        _zones.Add((JsonNode)Object(name, List(Component("MeshFilter", new JsonObject { ["sharedMesh"] = "Cube" }), Component("MeshRenderer", new JsonObject { ["sharedMaterial"] = Mat("water") })),
            place: new Place([(x0 + x1) / 2, -0.065, (z0 + z1) / 2], Scale: [x1 - x0, 0.02, z1 - z0])));
        Trigger(name + "GameOver", [(x0 + x1) / 2, -0.085, (z0 + z1) / 2], [x1 - x0, 0.03, z1 - z0], "GameOver", failure: Theme.PocketFailure);
        _footprints.Add(new Footprint(x0, x1, z0, z1, -0.1));
    }

    /// <summary>A walled pocket off a lane's side between z0 and z1, entered through a gap in the lane's wall at x = <paramref name="edge"/>.</summary>
    public void Pocket(double z0, double z1, double depth, double edge, bool left, double width = 0.45)
    {
        var name = Theme.Pocket;
        var outer = left ? edge - width : edge + width;
        var (x0, x1) = left ? (outer, edge) : (edge, outer);
        Pool(x0, x1, z0, z1, name);
        var rim = left ? (outer - WallThickness, outer) : (outer, outer + WallThickness);
        Floor(rim.Item1, rim.Item2, z0, z1, depth: depth, name: name + "Rim", course: false);
        var inner = left ? edge - (WallThickness / 2) : edge + (WallThickness / 2);
        // Walls run with the pocket on their inner (right-hand) side.
        if (left)
        {
            Wall((inner, z0), (outer, z0), -0.1);
            Wall((outer, z1), (inner, z1), -0.1);
            Wall((outer, z0), (outer, z1), -0.1);
        }
        else
        {
            Wall((outer, z0), (inner, z0), -0.1);
            Wall((inner, z1), (outer, z1), -0.1);
            Wall((outer, z1), (outer, z0), -0.1);
        }
    }

    public void Trigger(string name, double[] centre, double[] size, string kind, string camera = "None", string? failure = null)
    {
        var components = List(
            Component("BoxCollider", new JsonObject { ["isTrigger"] = true, ["size"] = ContentJson.Numbers(size) }),
            Component("GameTrigger", new JsonObject { ["_type"] = kind, ["_cameraState"] = camera }));
        if (failure != null)
        {
            components.Add((JsonNode)Component("FailureText", new JsonObject { ["_message"] = failure }));
        }

        _zones.Add((JsonNode)Object(name, components, place: new Place(centre), layer: Volumes));
    }

    /// <summary>A piece of scenery on the lawn; trees and rocks are recoloured, the windmill keeps its own colours.</summary>
    public void Prop(string piece, double x, double z, double size = 1, double yaw = 0)
    {
        var name = $"{char.ToUpperInvariant(piece[0])}{piece[1..]}{_scenery.Count}";
        var place = new Place([x, -0.1, z], yaw == 0 ? null : [0, yaw, 0], Uniform: size);
        _scenery.Add((JsonNode)(piece == "windmill" ? Instance("course/windmill", name, place) : Painted($"course/{piece}", name, place)));
    }

    /// <summary>The lawn the course stands on: centre x, z and the two half axes of its oval.</summary>
    public (double X, double Z, double A, double B) Lawn()
    {
        var x0 = _footprints.Min(f => f.X0);
        var x1 = _footprints.Max(f => f.X1);
        var z0 = _footprints.Min(f => f.Z0);
        var z1 = _footprints.Max(f => f.Z1);
        return (ContentJson.Round((x0 + x1) / 2), ContentJson.Round((z0 + z1) / 2), ContentJson.Round(((x1 - x0) / 2) + 1.0), ContentJson.Round(((z1 - z0) / 2) + 0.9));
    }

    /// <summary>The whole scene document, with the gem layouts as they stand.</summary>
    public JsonObject Scene()
    {
        var root = Title;
        var (gx, gy, gz) = (Green[0], Green[1], Green[2]);
        var s = SafeZone;
        var zones = List(
            Object("SafeZone", List(Component("BoxCollider", new JsonObject { ["isTrigger"] = true, ["size"] = ContentJson.Numbers(s[1] - s[0], s[3] - s[2], s[5] - s[4]) })),
                place: new Place([(s[0] + s[1]) / 2, (s[2] + s[3]) / 2, (s[4] + s[5]) / 2]), layer: Volumes),
            Instance("level/green-zone", "GreenZone", Place.At(gx, gy, gz)));
        foreach (var zone in _zones)
        {
            zones.Add(zone!.DeepClone());
        }

        var eye = CameraEye;
        var target = CameraTarget;
        var ball = Start;
        var aim = new JsonObject
        {
            ["followOffset"] = ContentJson.Numbers(eye[0] - ball[0], eye[1] - ball[1], eye[2] - ball[2]),
            ["lookAtOffset"] = ContentJson.Numbers(target[0] - ball[0], target[1] - ball[1], target[2] - ball[2]),
        };
        var layers = new JsonArray();
        for (var i = 0; i < GemLayers.Count; i++)
        {
            var gems = new JsonArray();
            foreach (var g in GemLayers[i])
            {
                gems.Add((JsonNode)Instance("level/gem", "Gem", Place.At(g[0], g[1] + GemHeight, g[2])));
            }

            layers.Add((JsonNode)Object($"Layer {i}", children: gems, active: i == 0));
        }

        var settings = List(
            Entry("GameSettings", Settings("game")),
            Entry("ControllerSettings", Settings("controller")),
            Entry("BallSettings", Settings($"balls/{Key}")),
            Entry("PhysicsPredictionSettings", Settings("solver")));
        var context = Component("LevelContext", new JsonObject
        {
            ["_camera"] = $"{root}/CameraRig/Camera",
            ["_console"] = $"{root}/Console",
            ["_settings"] = settings,
        });
        var look = LookRotation(eye, target);
        JsonObject CameraPose() => new() { ["transform"] = new Place(eye, look).ToJson() };
        var rigOverrides = new JsonObject
        {
            ["Main"] = CameraPose(),
            ["Camera"] = CameraPose(),
            ["Main/Aim"] = new JsonObject { ["transform"] = new Place(eye, look).ToJson(), ["components"] = new JsonObject { ["VirtualCamera"] = new JsonObject { ["fields"] = aim } } },
            ["Pointer"] = new JsonObject { ["transform"] = new Place(ball).ToJson() },
        };
        var ballOverride = FieldsOverride("BallView", new JsonObject
        {
            ["_settings"] = Settings($"balls/{Key}"),
            ["_safeZone"] = $"{root}/Zones/SafeZone",
            // The solver's target is the green's own completion volume, so a shot it counts as landed is one the level completes.
            ["_targetZone"] = $"{root}/Zones/GreenZone",
        });
        ballOverride["transform"] = new Place(ball).ToJson();
        var scenery = Island();
        foreach (var item in _scenery)
        {
            scenery.Add(item!.DeepClone());
        }

        var course = new JsonArray();
        foreach (var item in _course)
        {
            course.Add(item!.DeepClone());
        }

        var children = List(
            Object("Course", children: course, layer: "Walls"),
            Object("Scenery", children: scenery),
            Object("Zones", children: zones),
            Instance("level/balls", "Balls", overrides: new JsonObject { ["Ball"] = ballOverride, ["Selector"] = new JsonObject { ["transform"] = new Place(ball).ToJson() } }),
            Object("Gems", List(Component("GemsView", new JsonObject { ["_layers"] = new JsonArray([.. Enumerable.Range(0, 3).Select(i => (JsonNode)$"{root}/Gems/Layer {i}")]) })), layers),
            Instance("level/dynamic", "Dynamic", Place.At(gx, gy, gz)),
            Instance("level/camera-rig", "CameraRig", overrides: rigOverrides),
            Instance("level/hud", "HUD"),
            Instance("level/win-popup", "WinPopup", overrides: new JsonObject { ["Effects"] = new JsonObject { ["transform"] = Place.At(gx, gy, gz).ToJson() } }),
            Object("Console", List(Component("Console"))),
            Object("Look", List(Component("LevelLook", new JsonObject { ["_skyTop"] = Theme.SkyTop, ["_skyHorizon"] = Theme.SkyHorizon, ["_ambient"] = Theme.Ambient }))),
            Object("Sun", List(Component("Light", new JsonObject { ["color"] = "#FFF6E5", ["intensity"] = 1.0 })), place: new Place(Rotation: [52, -35, 0])));
        return new JsonObject { ["objects"] = List(Object(root, List(context), children)) };
    }

    /// <summary>Whether a prop of <paramref name="radius"/> at x, z stands on the lawn and clear of every slab.</summary>
    public bool IsClearForScenery(double x, double z, double radius)
    {
        var (cx, cz, a, b) = Lawn();
        var reach = Sq((x - cx) / a) + Sq((z - cz) / b);
        return reach <= 0.8 && _footprints.All(f => f.Distance(x, z) >= radius);
    }

    /// <summary>Euler angles [pitch, yaw, 0] in degrees that turn +Z from eye towards target.</summary>
    public static double[] LookRotation(double[] eye, double[] target)
    {
        var dx = target[0] - eye[0];
        var dy = target[1] - eye[1];
        var dz = target[2] - eye[2];
        var yaw = Yaw(dx, dz);
        var pitch = Math.Atan2(-dy, Math.Sqrt((dx * dx) + (dz * dz))) * 180 / Math.PI;
        return [pitch, yaw, 0];
    }

    // Axis-aligned walls and views get their angle exactly; a library's arc tangent may differ in the last bit between machines.
    private static double Yaw(double dx, double dz) => (dx, dz) switch
    {
        (0, > 0) => 0,
        (0, < 0) => 180,
        ( > 0, 0) => 90,
        ( < 0, 0) => -90,
        _ => Math.Atan2(dx, dz) * 180 / Math.PI,
    };

    private static JsonObject Entry(string type, string path) => new() { ["type"] = type, ["path"] = path };

    private JsonArray Island()
    {
        var (cx, cz, a, b) = Lawn();
        JsonObject Oval(string name, string mat, double top, double depth, double shrink) =>
            Object(name, List(Component("MeshFilter", new JsonObject { ["sharedMesh"] = "Cylinder" }), Component("MeshRenderer", new JsonObject { ["sharedMaterial"] = Mat(mat) })),
                place: new Place([cx, top - (depth / 2), cz], Scale: [2 * a * shrink, depth / 2, 2 * b * shrink]));
        return List(Oval("Lawn", "grass", -0.11, 0.1, 1.0), Oval("Soil", "soil", -0.2, 0.5, 0.97), Oval("Rock", "soil-dark", -0.7, 0.35, 0.8));
    }

    private static double Sq(double value) => value * value;
}
