/*
 * Supplies the types that content tests load and save: a settings asset, a behaviour with fields
 * of many kinds, and the enum and nested class they hold. Register makes them known to the content
 * system once per process. Probe also logs its life cycle calls, so a test can check what was
 * already set when they ran.
 */
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;

namespace platform.Tests.Content;

public enum Mood
{
    Calm,
    Busy,
}

[Serializable]
public sealed class Tuning
{
    public float gain = 1f;
    public int steps = 2;
    public Vector3 axis = Vector3.up;
}

/// <summary>A settings asset like the game's: numbers, a table, and a prefab to copy.</summary>
public sealed class TestSettings : SettingsAsset
{
    public float power;
    public string label = "";
    public List<float> forces = [];
    public Mood mood;
    public SceneObject? prefab;
}

/// <summary>A behaviour with one field of every kind content sets, recording what Awake saw.</summary>
public sealed class Probe : Behaviour
{
    public float speed;
    public string title = "";
    public Mood mood;
    public Color tint = Color.white;
    public Vector3 offset;
    public Quaternion turn = Quaternion.identity;
    public Tuning tuning = new();
    public List<int> numbers = [];
    public SceneObject? target;
    public Transform? pivot;
    public Probe? partner;
    public List<SceneObject> items = [];
    public TestSettings? settings;
    public SceneObject? template;
    public Platform.Animation.AnimationCurve? ease;
    public List<object?> anySettings = [];
    public List<Component?> anyComponents = [];

    [SerializeField]
    private int _hidden = 0;

    /// <summary>
    /// Public, but kept out of content by the attribute, so the log starts empty and grows by the
    /// hooks below.
    /// </summary>
    [NonSerialized]
    public List<string> Calls = [];

    private int _notContent;

    public int Hidden => _hidden;

    public int NotContent => _notContent;

    /// <summary>
    /// NaN until Awake runs, which tells a speed of 0 seen there from no Awake at all.
    /// </summary>
    public float SpeedAtAwake { get; private set; } = float.NaN;

    protected internal override void Awake()
    {
        SpeedAtAwake = speed;
        Calls.Add("Awake");
    }

    protected internal override void OnEnable() => Calls.Add("OnEnable");

    protected internal override void Start() => Calls.Add("Start");

    public void Touch() => _notContent = 7;
}

internal static class TestContent
{
    private static readonly object _lock = new();
    private static bool _done;

    public static void Register()
    {
        // Test classes may run in parallel: a second caller waits here until the first has
        // registered everything.
        lock (_lock)
        {
            if (_done)
            {
                return;
            }

            PlatformContent.Register();
            ContentTypes.Register<Probe>();
            ContentTypes.Register<TestSettings>();
            ContentTypes.RegisterInline<Tuning>();
            // Set last, so that a registration that throws leaves the next call to try again.
            _done = true;
        }
    }
}
