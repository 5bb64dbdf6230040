using System.Globalization;
using Platform.Animation;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>One row of the missions popup: description, progress bar, reward and a claim button offered once complete.</summary>
[ContentType]
public class MissionItemView : Behaviour
{
    // Set in the scene for a row that animates; the row itself drives nothing on it.
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private Button _claimButton = null!;

    [SerializeField]
    private Slider _progressBar = null!;

    [SerializeField]
    private Text _descriptionText = null!;

    [SerializeField]
    private Text _rewardText = null!;

    [SerializeField]
    private Text? _completeText;

    [SerializeField]
    private Text? _claimButtonText;

    // Points against the target, such as "3/5".
    [SerializeField]
    private Text? _progressText;

    public Animator? Animator => _animator;

    public Button ClaimButton => _claimButton;

    public Text? ClaimButtonText => _claimButtonText;

    public void SetDescription(string description) => _descriptionText.text = description;

    public void SetProgress(float progress) => _progressBar.value = progress;

    public void SetProgressText(string text)
    {
        if (_progressText != null)
        {
            _progressText.text = text;
        }
    }

    public void SetReward(long reward) => _rewardText.text = reward.ToString(CultureInfo.InvariantCulture);

    /// <summary>A complete mission offers its claim button and says so; one in progress shows neither.</summary>
    public void SetCompleted(bool completed)
    {
        _claimButton.gameObject.SetActive(completed);
        _completeText?.gameObject.SetActive(completed);
    }
}
