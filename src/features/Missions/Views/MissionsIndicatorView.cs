using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>A badge with the number of missions waiting to be claimed; hidden when there are none.</summary>
[ContentType]
public class MissionsIndicatorView : Behaviour
{
    [SerializeField]
    private SceneObject? _badge;

    [SerializeField]
    private Text? _countText;

    public void SetCount(int count)
    {
        _badge?.SetActive(count > 0);
        if (_countText != null)
        {
            _countText.text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
