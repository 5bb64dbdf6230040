using Platform.Audio;
using Platform.Content;
using Platform.Scenes;
using Tarnwick.Components;

namespace Tarnwick.Audio;

/// <summary>The debug menu's sound switch: mutes or unmutes the game for the rest of the run; nothing is saved.</summary>
[ContentType]
public class SoundToggle : Behaviour
{
    [SerializeField]
    [Required]
    private ToggleTextButton _button = null!;

    public bool SoundOn => AudioSystem.current is not { muted: true };

    public void Toggle()
    {
        if (AudioSystem.current is { } audio)
        {
            audio.muted = !audio.muted;
        }

        UpdateButton();
    }

    protected override void Awake() => _button.Clicked.AddListener(Toggle);

    // The menu may open after another level's menu switched the sound.
    protected override void OnEnable() => UpdateButton();

    protected override void OnDestroy() => _button.Clicked.RemoveListener(Toggle);

    private void UpdateButton() => _button.SetToggle(SoundOn);
}
