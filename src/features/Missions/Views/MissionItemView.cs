using System.Globalization;
using Platform.Animation;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>One row of the missions popup: description, progress bar, reward and a claim button.</summary>
[ContentType]
public class MissionItemView : Behaviour
{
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

    public Animator? Animator => _animator;

    public Button ClaimButton => _claimButton;

    public Slider ProgressBar => _progressBar;

    public Text? CompleteText => _completeText;

    public Text? ClaimButtonText => _claimButtonText;

    public void SetDescription(string description) => _descriptionText.text = description;

    public void SetProgress(float progress) => _progressBar.value = progress;

    public void SetReward(long reward) => _rewardText.text = reward.ToString(CultureInfo.InvariantCulture);
}
