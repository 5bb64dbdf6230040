using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.App.Meta;

/// <summary>
/// The desktop build's rewarded video: a short in-game bonus reel over the screen, with a bar that fills while it
/// plays and a skip button that comes up after a delay. Played to the end, it runs the viewer's reward; skipped,
/// it runs nothing.
/// </summary>
[ContentType]
public sealed class BonusReelView : Behaviour
{
    [SerializeField]
    private SceneObject _panel = null!;

    [SerializeField]
    private Slider? _progressBar;

    [SerializeField]
    private Text? _countdownText;

    [SerializeField]
    private Button? _skipButton;

    [SerializeField]
    private float _duration = 4f;

    private Action? _onWatched;
    private float _skipDelay;
    private float _played = -1f;

    public bool IsPlaying => _played >= 0f;

    public float Duration => _duration;

    public void Play(Action onWatched, float skipDelay)
    {
        _onWatched = onWatched;
        _skipDelay = skipDelay;
        _played = 0f;
        _panel.SetActive(true);
        _skipButton?.gameObject.SetActive(false);
        Show();
    }

    public void Skip()
    {
        if (IsPlaying)
        {
            Stop();
        }
    }

    protected override void Awake() => _skipButton?.onClick.AddListener(Skip);

    // Real time: a reel lasts its seconds whatever a level did to the time scale.
    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _played += Time.unscaledDeltaTime;
        if (_played >= _duration)
        {
            var reward = _onWatched;
            Stop();
            reward?.Invoke();
            return;
        }

        if (_played >= _skipDelay)
        {
            _skipButton?.gameObject.SetActive(true);
        }

        Show();
    }

    private void Show()
    {
        if (_progressBar != null)
        {
            _progressBar.value = _duration > 0f ? _played / _duration : 1f;
        }

        if (_countdownText != null)
        {
            _countdownText.text = MathF.Ceiling(MathF.Max(_duration - _played, 0f)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Stop()
    {
        _played = -1f;
        _onWatched = null;
        _panel.SetActive(false);
    }
}
