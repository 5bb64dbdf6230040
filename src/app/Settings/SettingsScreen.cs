using System.Globalization;
using Platform.Audio;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Audio;
using Tarnwick.Constants;
using Tarnwick.Utils;

namespace Tarnwick.App.Settings;

/// <summary>
/// The player's settings over any screen: the sound volume (saved and heard at once in the click of its buttons),
/// the scheme levels start with (the level chip still switches it for the run), the first-aim hints shown again,
/// and a reset of all progress behind a confirmation. The select screen shows a gear that opens it; a level opens
/// it from its menu. It lives across loads.
/// </summary>
[ContentType]
public sealed class SettingsScreen : Behaviour
{
    public const string PrefabPath = "prefabs/app/settings.prefab.json";

    /// <summary>Said on the hints button once pressed.</summary>
    public const string HintsAgainDone = "Hints will show again";

    [SerializeField]
    [Required]
    private Button _openButton = null!;

    [SerializeField]
    [Required]
    private SceneObject _panel = null!;

    [SerializeField]
    [Required]
    private Button _volumeDownButton = null!;

    [SerializeField]
    [Required]
    private Button _volumeUpButton = null!;

    [SerializeField]
    [Required]
    private Text _volumeText = null!;

    [SerializeField]
    [Required]
    private Button _schemeButton = null!;

    [SerializeField]
    [Required]
    private Text _schemeText = null!;

    [SerializeField]
    [Required]
    private Button _hintsButton = null!;

    [SerializeField]
    [Required]
    private Text _hintsText = null!;

    [SerializeField]
    [Required]
    private Button _resetButton = null!;

    [SerializeField]
    [Required]
    private SceneObject _confirm = null!;

    [SerializeField]
    [Required]
    private Button _confirmResetButton = null!;

    [SerializeField]
    [Required]
    private Button _keepProgressButton = null!;

    [SerializeField]
    [Required]
    private Button _closeButton = null!;

    // The volume buttons click at the volume they just set, so the player hears the new loudness.
    [SerializeField]
    [Required]
    private AudioSource _clickSource = null!;

    [SerializeField]
    private SoundCue _volumeClick = new();

    private PlayerSettings? _settings;
    private CourseSession? _session;
    private Action? _resetProgress;
    private ControlType _gameDefault;
    private Scene? _shownOn;
    private bool _onSelect;
    private string _hintsCaption = "";

    public bool IsOpen => _panel.activeSelf;

    public bool IsConfirming => _confirm.activeSelf;

    public Button OpenButton => _openButton;

    public Button VolumeDownButton => _volumeDownButton;

    public Button VolumeUpButton => _volumeUpButton;

    public Button SchemeButton => _schemeButton;

    public Button HintsButton => _hintsButton;

    public Button ResetButton => _resetButton;

    public Button ConfirmResetButton => _confirmResetButton;

    public Button KeepProgressButton => _keepProgressButton;

    public Button CloseButton => _closeButton;

    public string VolumeLine => _volumeText.text;

    public string SchemeLine => _schemeText.text;

    public static string VolumeText(int volume) => volume == 0 ? "Sound off" : volume.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Gives the screen the player's settings, the run whose hints it resets, the scheme the game starts with when
    /// the player chose none, and how the run resets progress.
    /// </summary>
    public void Attach(PlayerSettings settings, CourseSession session, ControlType gameDefault, Action resetProgress)
    {
        _settings = settings;
        _gameDefault = gameDefault;
        _session = session;
        _resetProgress = resetProgress;
        session.OpenSettings = Open;
        Refresh();
    }

    public void Open()
    {
        _panel.SetActive(true);
        _confirm.SetActive(false);
        _hintsText.text = _hintsCaption;
        Refresh();
    }

    public void Close()
    {
        _confirm.SetActive(false);
        _panel.SetActive(false);
    }

    public void ChangeVolume(int steps)
    {
        if (_settings == null)
        {
            return;
        }

        var audio = AudioSystem.current;
        _settings.SetVolume(_settings.Volume + (steps * PlayerSettings.VolumeStep), audio);
        _volumeClick.TryPlay(_clickSource);
        Refresh();
    }

    /// <summary>The next scheme becomes the one levels start with; the level on screen keeps the one it has.</summary>
    public void NextDefaultScheme()
    {
        if (_settings == null)
        {
            return;
        }

        _settings.SetDefaultControl(PlayPicker.NextScheme(_settings.DefaultControl ?? _gameDefault));
        Refresh();
    }

    public void ShowHintsAgain()
    {
        _settings?.ForgetHints();
        _session?.ForgetHints();
        _hintsText.text = HintsAgainDone;
    }

    public void AskReset() => _confirm.SetActive(true);

    public void KeepProgress() => _confirm.SetActive(false);

    public void ConfirmReset()
    {
        Close();
        _resetProgress?.Invoke();
    }

    protected override void Awake()
    {
        _hintsCaption = _hintsText.text;
        _panel.SetActive(false);
        _confirm.SetActive(false);
        _openButton.onClick.AddListener(Open);
        _volumeDownButton.onClick.AddListener(() => ChangeVolume(-1));
        _volumeUpButton.onClick.AddListener(() => ChangeVolume(1));
        _schemeButton.onClick.AddListener(NextDefaultScheme);
        _hintsButton.onClick.AddListener(ShowHintsAgain);
        _resetButton.onClick.AddListener(AskReset);
        _confirmResetButton.onClick.AddListener(ConfirmReset);
        _keepProgressButton.onClick.AddListener(KeepProgress);
        _closeButton.onClick.AddListener(Close);
    }

    // The gear belongs to the select screen, and hides while the screen is open; a level has its own, whose menu leads here.
    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _shownOn))
        {
            _shownOn = scene;
            _onSelect = scene?.name == CourseDirector.SelectScene;
        }

        var show = _onSelect && !_panel.activeSelf;
        if (_openButton.gameObject.activeSelf != show)
        {
            _openButton.gameObject.SetActive(show);
        }
    }

    private void Refresh()
    {
        if (_settings == null)
        {
            return;
        }

        _volumeText.text = VolumeText(_settings.Volume);
        _volumeDownButton.interactable = _settings.Volume > 0;
        _volumeUpButton.interactable = _settings.Volume < PlayerSettings.MaxVolume;
        _schemeText.text = PlayPicker.SchemeName(_settings.DefaultControl ?? _gameDefault);
    }
}
