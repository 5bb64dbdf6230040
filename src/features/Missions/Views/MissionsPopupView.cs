using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>
/// The missions popup: a list of mission rows made from one row template, a line about the current sequence
/// and a close button.
/// </summary>
[ContentType]
public class MissionsPopupView : Behaviour
{
    // The row template; further rows are copies of it, each one row height below the one before.
    [SerializeField]
    private MissionItemView _items = null!;

    [SerializeField]
    private SceneObject? _container;

    [SerializeField]
    private Text? _sequenceText;

    [SerializeField]
    private Button? _closeButton;

    [SerializeField]
    private float _rowHeight = 200f;

    private readonly List<MissionItemView> _rows = [];

    public bool IsShown => _container == null || _container.activeSelf;

    public void Show() => _container?.SetActive(true);

    public void Hide() => _container?.SetActive(false);

    public void SetSequence(string text)
    {
        if (_sequenceText != null)
        {
            _sequenceText.text = text;
        }
    }

    /// <summary>The first <paramref name="count"/> rows, made as needed; the rows past them are put away.</summary>
    public IReadOnlyList<MissionItemView> ShowRows(int count)
    {
        if (_rows.Count == 0)
        {
            _rows.Add(_items);
        }

        while (_rows.Count < count)
        {
            var row = SceneObject.Instantiate(_items, _items.transform.parent);
            if (row.transform is RectTransform rect && _items.transform is RectTransform first)
            {
                rect.anchoredPosition = first.anchoredPosition - new Vector2(0f, _rowHeight * _rows.Count);
            }

            _rows.Add(row);
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].gameObject.SetActive(i < count);
        }

        return _rows.GetRange(0, count);
    }

    protected override void Awake() => _closeButton?.onClick.AddListener(Hide);
}
