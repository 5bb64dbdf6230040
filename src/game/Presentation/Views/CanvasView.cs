using System.Collections;
using Platform.Animation;
using Platform.Content;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Plugins.Quill.Extensions;
using Quill.Signals;
using Tarnwick.Components;

namespace Tarnwick.Views;

/// <summary>
/// The level's heads-up display: a timed message, the restart button, a full-screen flash and the
/// settings button with its debug menu. Horizontal drags on the canvas are reported as they come.
/// </summary>
[ContentType]
public class CanvasView : Behaviour, IDragHandler
{
    public readonly Signal<float> DragHorisontal = new();
    public readonly Signal RestartPressed = new();

    [SerializeField]
    [Required]
    private Button _settingsButton = null!;

    [SerializeField]
    [Required]
    private DebugMenuComponent _debugMenu = null!;

    [SerializeField]
    [Required]
    private Button _restartButton = null!;

    [SerializeField]
    [Required]
    private CanvasGroup _restartButtonCanvasGroup = null!;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _restartButtonAlphaTime;

    [SerializeField]
    [Required]
    private Text _messageText = null!;

    [SerializeField]
    [Required]
    private CanvasGroup _messageCanvasGroup = null!;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _messageShowTime;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _messageAlphaTime;

    [SerializeField]
    [Required]
    private Image _flashImage = null!;

    [SerializeField]
    [Required]
    private AnimationCurve _flashAnimationCurve = null!;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _flashAnimationTime;

    // The running fade of the restart button: a new fade replaces it, so a finishing fade-out
    // cannot switch off a button that was shown again meanwhile.
    private Coroutine? _restartButtonFade;
    private Coroutine? _messageRoutine;

    public void OnDrag(PointerEventData eventData) => DragHorisontal.Invoke(eventData.delta.x);

    /// <summary>The gear opens the debug menu, and closes it when it is open.</summary>
    public void OnSettingsPressed() => _debugMenu.gameObject.SetActive(!_debugMenu.gameObject.activeSelf);

    public void ShowMessage(string message)
    {
        _messageText.text = message;
        ReplaceMessageRoutine(MessageRoutine());
    }

    public void HideMessage() => _messageCanvasGroup.gameObject.SetActive(false);

    public void PlayFlash(Color color)
    {
        _flashImage.color = color;
        _flashImage.gameObject.SetActive(true);
        StartCoroutine(FlashRoutine());
    }

    public void HideFlash() => _flashImage.gameObject.SetActive(false);

    public void ShowRestartButton()
    {
        _restartButton.gameObject.SetActive(true);
        FadeRestartButton(0f, 1f, null);
    }

    public void HideRestartButton(bool smooth)
    {
        if (!smooth)
        {
            StopRestartButtonFade();
            _restartButton.gameObject.SetActive(false);
            return;
        }

        FadeRestartButton(1f, 0f, () => _restartButton.gameObject.SetActive(false));
    }

    public void Reset()
    {
        StopAllCoroutines();
        _restartButtonFade = null;
        _messageRoutine = null;
        HideMessage();
        HideRestartButton(false);
        HideFlash();
    }

    protected override void Awake()
    {
        _restartButton.onClick.AddListener(RestartPressed.Invoke);
        _settingsButton.onClick.AddListener(OnSettingsPressed);
        _debugMenu.RestartPressed.AddListener(RestartPressed.Invoke);
    }

    private void FadeRestartButton(float from, float to, Action? onComplete)
    {
        StopRestartButtonFade();

        // A fade of no length would stop at its start value and leave a shown button invisible.
        if (_restartButtonAlphaTime <= 0f)
        {
            _restartButtonCanvasGroup.alpha = to;
            onComplete?.Invoke();
            return;
        }

        _restartButtonFade = StartCoroutine(_restartButtonCanvasGroup.TweenAlpha(from, to, _restartButtonAlphaTime, onComplete));
    }

    private void StopRestartButtonFade()
    {
        if (_restartButtonFade != null)
        {
            StopCoroutine(_restartButtonFade);
            _restartButtonFade = null;
        }
    }

    // One message at a time: a new one replaces the running one, whose end would otherwise hide it.
    private void ReplaceMessageRoutine(IEnumerator routine)
    {
        if (_messageRoutine != null)
        {
            StopCoroutine(_messageRoutine);
        }

        _messageRoutine = StartCoroutine(routine);
    }

    private IEnumerator MessageRoutine()
    {
        yield return new WaitForSeconds(_flashAnimationTime);

        _messageCanvasGroup.gameObject.SetActive(true);
        if (_messageAlphaTime <= 0f)
        {
            // No fade: the message shows fully at once.
            _messageCanvasGroup.alpha = 1f;
        }

        var elapsed = 0f;
        while (elapsed < _messageAlphaTime)
        {
            elapsed += Time.deltaTime;
            _messageCanvasGroup.alpha = elapsed / _messageAlphaTime;
            yield return null;
        }

        yield return new WaitForSeconds(_messageShowTime);

        elapsed = 0f;
        while (elapsed < _messageAlphaTime)
        {
            elapsed += Time.deltaTime;
            _messageCanvasGroup.alpha = 1f - (elapsed / _messageAlphaTime);
            yield return null;
        }

        HideMessage();
    }

    private IEnumerator FlashRoutine()
    {
        var elapsed = 0f;
        while (elapsed <= _flashAnimationTime)
        {
            // A zero-length flash shows its last value for one frame instead of dividing by zero.
            var normalized = _flashAnimationTime > 0f ? elapsed / _flashAnimationTime : 1f;
            _flashImage.SetAlpha(1f - _flashAnimationCurve.Evaluate(normalized));
            elapsed += Time.deltaTime;
            yield return null;
        }

        HideFlash();
    }
}
