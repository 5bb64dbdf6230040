/*
 * Drives the stroke text, the hint and the failure banner, where the last two each have a canvas
 * group and one coroutine handle. Showing or fading a group first stops the coroutine its handle
 * holds, so an older fade doesn't keep writing the same alpha. Notices use the hint's text, group
 * and handle, so a hint and a notice replace each other.
 */
using System.Collections;
using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.Views;

/// <summary>
/// The HUD's course pieces: the stroke count of this attempt, a one-line hint for a new control scheme that
/// fades out on the first shot, and a banner that tells why the level was lost.
/// </summary>
[ContentType]
public class CourseHudView : Behaviour
{
    [SerializeField]
    private Text _strokesText = null!;

    [SerializeField]
    private Text _hintText = null!;

    [SerializeField]
    private CanvasGroup _hintGroup = null!;

    [SerializeField]
    private Text _failureText = null!;

    [SerializeField]
    private CanvasGroup _failureGroup = null!;

    [SerializeField]
    [ValueRange(0, 60)]
    private float _fadeTime = 0.4f;

    private Coroutine? _hintFade;
    private Coroutine? _failureFade;

    public string Strokes => _strokesText.text;

    /// <summary>
    /// Still returns the text during a fade-out, because the object stays active until the fade
    /// ends.
    /// </summary>
    public string Hint => _hintGroup.gameObject.activeSelf ? _hintText.text : "";

    public string Failure => _failureGroup.gameObject.activeSelf ? _failureText.text : "";

    public void SetStrokes(int strokes) =>
        _strokesText.text = string.Format(CultureInfo.InvariantCulture, strokes == 1 ? "{0} stroke" : "{0} strokes", strokes);

    public void ShowHint(string hint)
    {
        Stop(ref _hintFade);
        _hintText.text = hint;
        _hintGroup.gameObject.SetActive(true);
        _hintFade = StartCoroutine(Fade(_hintGroup, 0f, 1f, false));
    }

    /// <summary>Shows <paramref name="notice"/> in the hint's place for some seconds, then <paramref name="then"/>, or fades out.</summary>
    public void ShowNotice(string notice, float seconds, string? then)
    {
        Stop(ref _hintFade);
        _hintText.text = notice;
        // A notice skips the fade-in, so it must undo whatever alpha an interrupted fade left.
        _hintGroup.alpha = 1f;
        _hintGroup.gameObject.SetActive(true);
        _hintFade = StartCoroutine(NoticeRoutine(seconds, then));
    }

    /// <summary>
    /// Starts from the current alpha, so a hint caught halfway through its fade-in doesn't jump to
    /// full first.
    /// </summary>
    public void FadeHint()
    {
        if (_hintGroup.gameObject.activeSelf)
        {
            Stop(ref _hintFade);
            _hintFade = StartCoroutine(Fade(_hintGroup, _hintGroup.alpha, 0f, true));
        }
    }

    public void ShowFailure(string message)
    {
        Stop(ref _failureFade);
        _failureText.text = message;
        _failureGroup.gameObject.SetActive(true);
        _failureFade = StartCoroutine(Fade(_failureGroup, 0f, 1f, false));
    }

    public void HideFailure()
    {
        Stop(ref _failureFade);
        _failureGroup.gameObject.SetActive(false);
    }

    private void Stop(ref Coroutine? routine)
    {
        StopCoroutine(routine);
        routine = null;
    }

    private IEnumerator NoticeRoutine(float seconds, string? then)
    {
        yield return new WaitForSeconds(seconds);
        if (then != null)
        {
            // The follow-up text stays at full alpha until a later call fades or replaces it.
            _hintText.text = then;
            yield break;
        }

        yield return Fade(_hintGroup, 1f, 0f, true);
    }

    private IEnumerator Fade(CanvasGroup group, float from, float to, bool hideAtEnd)
    {
        var elapsed = 0f;
        group.alpha = from;
        while (elapsed < _fadeTime)
        {
            elapsed += Time.deltaTime;
            // The cap stops a long last frame from overshooting: from 0 to 1 in 0.4 seconds, 0.1
            // elapsed gives 0.25 and 0.5 gives 1.
            group.alpha = from + ((to - from) * Math.Min(1f, elapsed / _fadeTime));
            yield return null;
        }

        // With a fade time of zero the loop is skipped and this line alone sets the result.
        group.alpha = to;
        if (hideAtEnd)
        {
            group.gameObject.SetActive(false);
        }
    }
}
