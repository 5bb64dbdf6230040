using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>A banner that fades in with a completed mission's description and reward, stays a while and fades out.</summary>
[ContentType]
public class MissionsNotifierView : Behaviour
{
    [SerializeField]
    private SceneObject? _banner;

    [SerializeField]
    private CanvasGroup? _canvasGroup;

    [SerializeField]
    private Text? _descriptionText;

    [SerializeField]
    private Text? _rewardText;

    [SerializeField]
    private float _showTime = 2.5f;

    [SerializeField]
    private float _fadeTime = 0.3f;

    // Seconds since the banner came up; below zero while nothing is announced.
    private float _shownFor = -1f;

    public bool IsPlaying => _shownFor >= 0f;

    public void PlayCompleteAnimation(string description, long reward)
    {
        if (_descriptionText != null)
        {
            _descriptionText.text = description;
        }

        if (_rewardText != null)
        {
            _rewardText.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        }

        _shownFor = 0f;
        _banner?.SetActive(true);
        SetAlpha(0f);
    }

    // Real time: the banner keeps its pace when a level slows the game down.
    protected override void Update()
    {
        if (_shownFor < 0f)
        {
            return;
        }

        _shownFor += Time.unscaledDeltaTime;
        var fade = MathF.Max(_fadeTime, 1e-3f);
        SetAlpha(MathF.Min(MathF.Min(_shownFor / fade, (_showTime - _shownFor) / fade), 1f));
        if (_shownFor >= _showTime)
        {
            _shownFor = -1f;
            _banner?.SetActive(false);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.alpha = MathF.Max(alpha, 0f);
        }
    }
}
