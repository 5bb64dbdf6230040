using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;
using Tarnwick.Contexts;
using Tarnwick.Utils;

namespace Tarnwick.App.Meta;

/// <summary>
/// Brings the two meta features to life for the whole run: it binds the services into their contexts and creates
/// their controllers, checks the saved records before they load, keeps the course card and the wallet, hears every
/// level's play (through <see cref="PlayReporter"/>), and offers the missions and chest-room buttons on
/// every screen that isn't a level (the level select), with a button back to it in levels. It lives across scene loads.
/// </summary>
[ContentType]
public sealed class MetaHost : Behaviour
{
    public const string PrefabPath = "prefabs/meta/meta.prefab.json";

    [SerializeField]
    [Required]
    private MetaMissionsContext _missions = null!;

    [SerializeField]
    [Required]
    private MetaChestRoomContext _chestRoom = null!;

    [SerializeField]
    [Required]
    private BonusReelView _reel = null!;

    [SerializeField]
    private SceneObject? _bar;

    [SerializeField]
    private Button? _missionsButton;

    [SerializeField]
    private Button? _chestRoomButton;

    [SerializeField]
    private Button? _homeButton;

    // Where the Levels chip stands when no level chips are on screen (the hole of the day): the row they leave empty.
    [SerializeField]
    private Vector2 _homeWithoutChips;

    [SerializeField]
    private Text? _keysText;

    [SerializeField]
    private Text? _coinsText;

    private readonly List<SceneObject> _roots = [];
    [Required]
    private PlayReporter _reporter = null!;
    private CourseCard _card = null!;
    private MetaWallet _wallet = null!;
    private ChestRoomModel _chestModel = null!;
    private Scene? _scene;
    private LevelContext? _level;
    private string? _openWhenStarted;
    private Action? _home;
    private int _shownKeys = -1;
    private Vector2 _homeUnderChips;
    private long _shownCoins = -1;

    public MetaMissionsContext Missions => _missions;

    public MetaChestRoomContext ChestRoom => _chestRoom;

    public BonusReelView Reel => _reel;

    public MetaWallet Wallet => _wallet;

    public PlayReporter Reporter => _reporter;

    public CourseCard Card => _card;

    public int Keys => _chestModel.KeysBalance;

    public bool IsBarShown => _bar == null || _bar.activeSelf;

    /// <summary>Whether the run's level chips are on screen; the Levels chip stands under them, or in their row when they aren't.</summary>
    public Func<bool> ChipsShown { get; set; } = static () => true;

    /// <summary>The scene of the level played last; null before any.</summary>
    public string? LastLevelScene { get; private set; }

    /// <summary>
    /// Makes the meta screens from content, keeps them across loads and hosts both features over the store.
    /// Call before the first frame runs, so that the features start with the services bound.
    /// </summary>
    /// <param name="home">The run's way back to the level select (it also puts the level chips away); by default the select scene is loaded.</param>
    /// <param name="run">What the run's levels report to; by default the one of the loader's runtime.</param>
    public static MetaHost Install(ContentLoader loader, PreferenceStore store, Action? home = null, CourseSession? run = null)
    {
        var meta = SceneObject.Instantiate(loader.LoadPrefab(PrefabPath));
        SceneManager.DontDestroyOnLoad(meta);
        var host = meta.GetComponent<MetaHost>()
            ?? throw new InvalidOperationException($"{PrefabPath}: the prefab's root object has no MetaHost.");
        host.Attach(store);
        host._home = home;

        // Every level born from now on tells this host about its play.
        (run ?? CourseSession.Of(loader.Runtime)).Listener = host._reporter;
        return host;
    }

    /// <summary>Opens "missions" or "chests" in the first frame, once the features have started.</summary>
    public void OpenWhenStarted(string screen) => _openWhenStarted = screen;

    public void OpenMissions() => _missions.DispatchEvent(MissionsEvents.OpenMissions);

    public void OpenChestRoom() => _chestRoom.DispatchEvent(ChestRoomEvents.OpenChestRoom);

    public void MissionPoints(string missionId, long points) =>
        _missions.DispatchEvent(MissionsEvents.MissionUpdated, new MissionsStepUpdateData(missionId, points));

    public void KeyEarned() => _chestRoom.DispatchEvent(ChestRoomEvents.KeyCollected);

    /// <summary>
    /// Missions counted per try start again, except a completed one, which waits for its claim; saved only when
    /// that changed something.
    /// </summary>
    public void StartTryMissions()
    {
        var model = _missions.container.GetInstance<MissionsModel>();

        // A level that starts in the same frame as the features may start first: there is nothing to reset yet.
        if (model.UserProgress is null)
        {
            return;
        }

        var settings = _missions.container.GetInstance<MissionsSettings>();
        var changed = false;
        foreach (var record in model.UserProgress.MissionsProgress)
        {
            if (record.Points != 0 && model.IsMissionActive(record.MissionId) && !model.IsMissionCompleted(record.MissionId)
                && settings.MissionsData.Any(m => m.Id == record.MissionId && m.ProgressType == MissionProgressType.ResetByStartLevel))
            {
                record.ResetProgress();
                changed = true;
            }
        }

        if (changed)
        {
            _missions.container.GetInstance<LocalDataService>().SaveData(model.UserProgress);
        }
    }

    protected override void Awake()
    {
        _missionsButton?.onClick.AddListener(OpenMissions);
        _chestRoomButton?.onClick.AddListener(OpenChestRoom);
        if (_homeButton != null)
        {
            _homeButton.onClick.AddListener(GoHome);
            _homeUnderChips = ((RectTransform)_homeButton.transform).anchoredPosition;
        }
    }

    protected override void Update()
    {
        FollowActiveScene();
        switch (_openWhenStarted)
        {
            case "missions":
                OpenMissions();
                break;
            case "chests":
                OpenChestRoom();
                break;
        }

        _openWhenStarted = null;
        ShowNumbers();
    }

    private void Attach(PreferenceStore store)
    {
        var settings = _chestRoom.container.GetInstance<ChestRoomSettings>();
        var data = new LocalDataService(store);
        var services = new MetaServices(data, new BonusReelService(_reel, settings.SkipButtonDelay), new SkinService());

        // Each record stands on its own: one that can't be used starts afresh and takes no other with it.
        SavedRecordCheck.Missions(data, _missions.container.GetInstance<MissionsSettings>());
        SavedRecordCheck.ChestRoom(data);
        _wallet = new MetaWallet(data, GiveKeys);
        _card = new CourseCard(data);
        _reporter = new PlayReporter(this, _card);
        var save = new SaveScope(store);
        _missions.Host(services, _wallet, save);
        _chestRoom.Host(services, _wallet);
        _chestModel = _chestRoom.container.GetInstance<ChestRoomModel>();
    }

    private void GiveKeys(int keys)
    {
        for (var i = 0; i < keys; i++)
        {
            KeyEarned();
        }
    }

    // The buttons belong to the screens between levels; in a level only the notifier and the meta screens show.
    private void FollowActiveScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (ReferenceEquals(scene, _scene) && (_level == null || (!_level.isDestroyed && _level.gameObject.scene.isLoaded)))
        {
            return;
        }

        _scene = scene;

        // A level stays the level while a scene beside it is the active one: the solver's ghost scene is, while it
        // calculates.
        var level = LevelIn(scene);
        for (var i = 0; level == null && i < SceneManager.sceneCount; i++)
        {
            level = LevelIn(SceneManager.GetSceneAt(i));
        }

        _level = level;
        if (level != null)
        {
            LastLevelScene = level.gameObject.scene.name;
        }

        _bar?.SetActive(level == null);
        if (_homeButton != null)
        {
            _homeButton.gameObject.SetActive(level != null);
            ((RectTransform)_homeButton.transform).anchoredPosition = ChipsShown() ? _homeUnderChips : _homeWithoutChips;
        }
    }

    private LevelContext? LevelIn(Scene scene)
    {
        LevelContext? level = null;
        if (scene.isLoaded)
        {
            scene.GetRootGameObjects(_roots);
            foreach (var root in _roots)
            {
                level ??= root.GetComponentInChildren<LevelContext>(includeInactive: false);
            }

            _roots.Clear();
        }

        return level;
    }

    // The run's way to the level select when it has one; the select scene itself otherwise.
    private void GoHome()
    {
        if (_home != null)
        {
            _home();
        }
        else
        {
            SceneManager.LoadSceneAsync(CourseDirector.SelectScene, LoadSceneMode.Single);
        }
    }

    private void ShowNumbers()
    {
        if (!_chestRoom.IsHosted)
        {
            return;
        }

        var keys = Keys;
        if (_keysText != null && keys != _shownKeys)
        {
            _shownKeys = keys;
            _keysText.text = keys.ToString(CultureInfo.InvariantCulture);
        }

        if (_coinsText != null && _wallet.Coins != _shownCoins)
        {
            _shownCoins = _wallet.Coins;
            _coinsText.text = _wallet.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
