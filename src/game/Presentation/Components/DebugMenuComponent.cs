using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;
using Tarnwick.DataTypes;
using Tarnwick.Utils;

namespace Tarnwick.Components;

/// <summary>
/// The small menu behind the gear: switches between single- and several-shot play, restarts the level, opens the
/// player's settings when the run has them, and closes. The mode is written into the game settings for the rest of the run.
/// </summary>
[ContentType]
public class DebugMenuComponent : Behaviour
{
    public readonly Signal RestartPressed = new();

    [SerializeField]
    [Required]
    private GameSettings _settings = null!;

    [SerializeField]
    [Required]
    private ToggleTextButton _singleShotButton = null!;

    [SerializeField]
    [Required]
    private ToggleTextButton _manyShotsButton = null!;

    [SerializeField]
    [Required]
    private Button _restartButton = null!;

    [SerializeField]
    private Button? _closeButton;

    // Opens the player's settings; shown only in a run that has them.
    [SerializeField]
    private Button? _playerSettingsButton;

    public void OnRestartPressed()
    {
        RestartPressed.Invoke();
        gameObject.SetActive(false);
    }

    public void Close() => gameObject.SetActive(false);

    public void OnPlayerSettingsPressed()
    {
        var open = CourseSession.Of(GameRuntime.Current).OpenSettings;
        Close();
        open?.Invoke();
    }

    public void OnSingleShotPressed()
    {
        _settings.SingleShotMode = true;
        UpdateButtons();
    }

    public void OnManyShotsPressed()
    {
        _settings.SingleShotMode = false;
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        _singleShotButton.SetToggle(_settings.SingleShotMode);
        _manyShotsButton.SetToggle(!_settings.SingleShotMode);
    }

    protected override void Awake()
    {
        UpdateButtons();
        _restartButton.onClick.AddListener(OnRestartPressed);
        _singleShotButton.Clicked.AddListener(OnSingleShotPressed);
        _manyShotsButton.Clicked.AddListener(OnManyShotsPressed);
        _closeButton?.onClick.AddListener(Close);
        _playerSettingsButton?.onClick.AddListener(OnPlayerSettingsPressed);
    }

    // The run may gain its settings after the level was made.
    protected override void OnEnable() => _playerSettingsButton?.gameObject.SetActive(CourseSession.Of(GameRuntime.Current).OpenSettings != null);
}
