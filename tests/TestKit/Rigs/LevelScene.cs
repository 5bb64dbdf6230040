using System.Globalization;
using System.Text.Json.Nodes;
using Platform.Mathematics;
using Tarnwick.Constants;

namespace TestKit.Rigs;

/// <summary>
/// A level scene written as content: the real level prefabs (balls, camera rig, HUD, win popup, dynamic
/// scenery, gems, green zone) under a recording level context on a plain floor, with overrides and extra
/// objects in inline JSON where a test needs a variant. <see cref="GameLevel.Build"/> loads it through the
/// content loader, as the game loads its levels.
/// </summary>
public sealed class LevelScene
{
    public const string RootName = "Level";

    public static readonly Vector3 BallStart = new(0f, 0.05f, 0f);

    private readonly JsonArray _children = [];
    private readonly Dictionary<string, JsonObject> _overrides = new(StringComparer.Ordinal);
    private readonly JsonArray _gemLayers = [];
    private readonly HashSet<string> _leftOut = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly JsonObject _contextFields = new();
    private readonly List<Vector3> _extraBalls = [];
    private readonly List<(string Type, string Path)> _extraSettings = [];
    private string _contextType = nameof(RecordingLevelContext);
    private JsonObject? _contextOwnFields;

    /// <summary>Settings asset paths the context lists: the game's, the controls' and the ball's (empty: the level names none for its balls).</summary>
    public string GameSettings { get; set; } = "settings/game.json";

    public string ControllerSettings { get; set; } = "settings/controller.json";

    public string BallSettings { get; set; } = "settings/balls/level-01.json";

    /// <summary>The camera rig's main camera pose: behind the ball, looking down the course (+Z).</summary>
    public Vector3 CameraPosition { get; set; } = new(0f, 1.65f, -1.4f);

    public Vector3 CameraEuler { get; set; } = new(33.4f, 0f, 0f);

    /// <summary>Files written beside the scene (settings variants as inline JSON), by content path.</summary>
    public IReadOnlyDictionary<string, string> Files => _files;

    /// <summary>The files of the level prefabs, by the name of their instance in the level.</summary>
    public static IReadOnlyDictionary<string, string> Prefabs { get; } = new Dictionary<string, string>
    {
        ["Balls"] = "prefabs/level/balls.prefab.json",
        ["Dynamic"] = "prefabs/level/dynamic.prefab.json",
        ["CameraRig"] = "prefabs/level/camera-rig.prefab.json",
        ["HUD"] = "prefabs/level/hud.prefab.json",
        ["WinPopup"] = "prefabs/level/win-popup.prefab.json",
    };

    /// <summary>Leaves a level part out: a prefab instance (<see cref="Prefabs"/>), "Gems" or "Floor".</summary>
    public LevelScene Without(string part)
    {
        _leftOut.Add(part);
        return this;
    }

    /// <summary>Overrides on a prefab instance (<see cref="Prefabs"/>), keyed by the path below it, in the content format.</summary>
    public LevelScene Override(string instance, string path, string json)
    {
        if (!_overrides.TryGetValue(instance, out var overrides))
        {
            _overrides[instance] = overrides = new JsonObject();
        }

        if (overrides[path] is JsonObject own && Parse(json) is JsonObject more)
        {
            Merge(own, more);
        }
        else
        {
            overrides[path] = Parse(json);
        }

        return this;
    }

    /// <summary>Sets (or with null, removes) a field of the level context, as content JSON.</summary>
    public LevelScene ContextField(string field, string? json)
    {
        _contextFields[field] = json == null ? null : Parse(json);
        return this;
    }

    /// <summary>Puts another context type at the root with its own fields (as content JSON), in the level context's place.</summary>
    public LevelScene UseContext(string type, string fieldsJson)
    {
        _contextType = type;
        _contextOwnFields = Parse(fieldsJson).AsObject();
        return this;
    }

    /// <summary>Adds an object under the level root, in the content format.</summary>
    public LevelScene Add(string json)
    {
        _children.Add(Parse(json));
        return this;
    }

    /// <summary>A trigger box of the given kind on the "Ignore Raycast" layer, so pointer rays pass through it.</summary>
    public LevelScene Trigger(GameTriggerType type, Vector3 center, Vector3 size, string? name = null) => Add($$"""
        { "name": "{{name ?? type.ToString()}}", "layer": "Ignore Raycast", "transform": { "position": {{Vec(center)}} },
          "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": {{Vec(size)}} } },
                          { "type": "GameTrigger", "fields": { "_type": "{{type}}" } } ] }
        """);

    /// <summary>The shared green zone prefab (the completion volume, its ring and the cup) at a point of the floor.</summary>
    public LevelScene GreenZone(Vector3 position) => Add($$"""
        { "prefab": "prefabs/level/green-zone.prefab.json", "name": "GreenZone", "transform": { "position": {{Vec(position)}} } }
        """);

    /// <summary>A layer of gem prefabs at the points given; the first layer added is the one the level starts with.</summary>
    public LevelScene GemLayer(params Vector3[] positions)
    {
        var gems = new JsonArray();
        foreach (var position in positions)
        {
            gems.Add(Parse($$"""{ "prefab": "prefabs/level/gem.prefab.json", "name": "Gem", "transform": { "position": {{Vec(position)}} } }"""));
        }

        _gemLayers.Add(new JsonObject { ["name"] = $"Layer {_gemLayers.Count}", ["children"] = gems });
        return this;
    }

    /// <summary>Another ball of the ball prefab at a start point, after the one that is shot.</summary>
    public LevelScene ExtraBall(Vector3 start)
    {
        _extraBalls.Add(start);
        return this;
    }

    /// <summary>A settings variant: the JSON is written to <paramref name="path"/> beside the scene.</summary>
    public LevelScene File(string path, string json)
    {
        _files[path] = json;
        return this;
    }

    /// <summary>
    /// Settings variants in inline JSON, each an object of the asset's fields (<c>"{}"</c> is the type's own
    /// defaults); null keeps the shipped file.
    /// </summary>
    public LevelScene Settings(string? game = null, string? controls = null, string? ball = null)
    {
        if (game != null)
        {
            GameSettings = "settings/test/game.json";
            File(GameSettings, game);
        }

        if (controls != null)
        {
            ControllerSettings = "settings/test/controller.json";
            File(ControllerSettings, controls);
        }

        if (ball != null)
        {
            BallSettings = "settings/test/ball.json";
            File(BallSettings, ball);
        }

        return this;
    }

    /// <summary>Another settings asset in the context's list (a camera's, say), written from inline JSON when given.</summary>
    public LevelScene ExtraSetting(string type, string path, string? json = null)
    {
        _extraSettings.Add((type, path));
        return json == null ? this : File(path, json);
    }

    /// <summary>A level on the settings types' own defaults (an empty force table: shots take the start impulse), with variants.</summary>
    /// <remarks>The ball is damped harder than the shipped one (drag 2), so that a shot on the open floor ends within a few seconds.</remarks>
    public static LevelScene OnDefaults(string controls = "{}", string ball = "{}") => new LevelScene()
        .Settings("{}", controls, ball)
        .Override("Balls", "Ball", """{ "components": { "Rigidbody": { "fields": { "drag": 2 } } } }""");

    public string ToJson()
    {
        var children = new JsonArray();
        if (!_leftOut.Contains("Floor"))
        {
            // The course kit's floor tile, stretched to a 40 × 40 lawn with its top at y = 0.
            children.Add(Parse("""
                { "prefab": "prefabs/course/floor.prefab.json", "name": "Floor", "transform": { "scale": [40, 1, 40] } }
                """));
        }

        foreach (var child in _children)
        {
            children.Add(child!.DeepClone());
        }

        foreach (var (name, prefab) in Prefabs)
        {
            if (!_leftOut.Contains(name))
            {
                children.Add(Instance(name, prefab));
            }
        }

        if (!_leftOut.Contains("Gems"))
        {
            children.Add(Gems());
        }

        var fields = new JsonObject
        {
            ["_camera"] = $"{RootName}/CameraRig/Camera",
            ["_settings"] = new JsonArray([.. new[]
            {
                Settings("GameSettings", GameSettings),
                Settings("ControllerSettings", ControllerSettings),
                BallSettings.Length == 0 ? null : Settings("BallSettings", BallSettings),
            }.OfType<JsonObject>(), .. _extraSettings.Select(extra => Settings(extra.Type, extra.Path))]),
        };
        foreach (var (field, value) in _contextFields)
        {
            if (value == null)
            {
                fields.Remove(field);
            }
            else
            {
                fields[field] = value.DeepClone();
            }
        }

        var root = new JsonObject
        {
            ["name"] = RootName,
            ["components"] = new JsonArray(new JsonObject { ["type"] = _contextType, ["fields"] = _contextOwnFields?.DeepClone() ?? fields }),
            ["children"] = children,
        };
        return new JsonObject { ["objects"] = new JsonArray(root) }.ToJsonString();
    }

    private static JsonObject Settings(string type, string path) => new() { ["type"] = type, ["path"] = path };

    private JsonObject Instance(string name, string prefab)
    {
        var overrides = new JsonObject();
        if (name == "Balls")
        {
            overrides["Ball"] = BallSettings.Length == 0
                ? Parse($$"""{ "transform": { "position": {{Vec(BallStart)}} } }""")
                : Parse($$"""
                    { "transform": { "position": {{Vec(BallStart)}} }, "components": { "BallView": { "fields": { "_settings": "{{BallSettings}}" } } } }
                    """);
            overrides["Selector"] = Parse($$"""{ "transform": { "position": {{Vec(BallStart)}} } }""");
        }
        else if (name == "CameraRig")
        {
            var pose = $$"""{ "transform": { "position": {{Vec(CameraPosition)}}, "rotation": {{Vec(CameraEuler)}} } }""";
            overrides["Main"] = Parse(pose);
            overrides["Camera"] = Parse(pose);
            var aim = Parse(pose).AsObject();

            // The aiming camera follows the ball from where the main camera stands, looking down the course, as in the levels.
            var offset = CameraPosition - BallStart;
            aim["components"] = Parse($$"""{ "VirtualCamera": { "fields": { "followOffset": {{Vec(offset)}}, "lookAtOffset": [0, -0.05, 1.1] } } }""");
            overrides["Main/Aim"] = aim;
            overrides["Pointer"] = Parse($$"""{ "transform": { "position": {{Vec(BallStart)}} } }""");
        }

        if (_overrides.TryGetValue(name, out var extra))
        {
            foreach (var (path, value) in extra)
            {
                if (overrides[path] is JsonObject own && value is JsonObject more)
                {
                    Merge(own, more);
                }
                else
                {
                    overrides[path] = value!.DeepClone();
                }
            }
        }

        var instance = new JsonObject { ["prefab"] = prefab, ["name"] = name, ["overrides"] = overrides };
        if (name == "Balls" && _extraBalls.Count > 0)
        {
            var balls = new JsonArray();
            var list = new JsonArray("./Ball");
            for (var i = 0; i < _extraBalls.Count; i++)
            {
                var ballName = $"Ball {i + 2}";
                balls.Add(Parse($$"""
                    { "prefab": "prefabs/level/ball.prefab.json", "name": "{{ballName}}", "transform": { "position": {{Vec(_extraBalls[i])}} },
                      "overrides": { "": { "components": { "BallView": { "fields": { "_settings": "{{BallSettings}}" } } } } } }
                    """));
                list.Add($"./{ballName}");
            }

            instance["children"] = balls;
            overrides[""] = new JsonObject { ["components"] = new JsonObject { ["BallsView"] = new JsonObject { ["fields"] = new JsonObject { ["_balls"] = list } } } };
        }

        return instance;
    }

    private JsonObject Gems()
    {
        if (_gemLayers.Count == 0)
        {
            // Three layers of three, well off the ball's line, so that a plain shot collects none.
            for (var i = 0; i < 3; i++)
            {
                GemLayer(new Vector3(-2f, 0.07f, 0.5f), new Vector3(-2f, 0.07f, 1f), new Vector3(2f, 0.07f, 0.5f));
            }
        }

        var layers = new JsonArray();
        var paths = new JsonArray();
        for (var i = 0; i < _gemLayers.Count; i++)
        {
            var layer = _gemLayers[i]!.DeepClone().AsObject();
            layer["active"] = i == 0;
            layers.Add(layer);
            paths.Add($"{RootName}/Gems/{layer["name"]}");
        }

        return new JsonObject
        {
            ["name"] = "Gems",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "GemsView", ["fields"] = new JsonObject { ["_layers"] = paths } }),
            ["children"] = layers,
        };
    }

    // A test's override adds to the rig's own for the same object, member by member.
    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (name, value) in from)
        {
            if (into[name] is JsonObject inner && value is JsonObject more)
            {
                Merge(inner, more);
            }
            else
            {
                into[name] = value?.DeepClone();
            }
        }
    }

    private static JsonNode Parse(string json) => JsonNode.Parse(json) ?? throw new ArgumentException("null is not an object", nameof(json));

    private static string Vec(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"[{v.x}, {v.y}, {v.z}]");
}
