using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;
using Tarnwick.DataTypes;

namespace Tarnwick.Components;

/// <summary>
/// The small menu behind the settings button: switches between single- and several-shot play and
/// restarts the level. The mode is written into the game settings for the rest of the run.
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

    public void OnRestartPressed()
    {
        RestartPressed.Invoke();
        gameObject.SetActive(false);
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
    }
}
