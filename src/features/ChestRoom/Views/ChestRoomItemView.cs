using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;

namespace Quill.Hyper.Features.ChestRoom.Views;

/// <summary>One chest of the board; its index is its place among its siblings.</summary>
[ContentType]
public class ChestRoomItemView : Behaviour
{
    [SerializeField]
    private Button _button = null!;

    private int _index;

    public Signal<int> Clicked { get; } = new();

    public int Index => _index;

    public Button Button => _button;

    /// <summary>Back to a closed chest for a new visit.</summary>
    public virtual void Reset()
    {
    }

    protected override void Awake()
    {
        _index = transform.GetSiblingIndex();
        _button.onClick.AddListener(OnClicked);
    }

    private void OnClicked() => Clicked.Invoke(_index);
}
