using Platform.Content;
using Quill.Hyper.Features.Skins.Views;

namespace Quill.Hyper.Features.Skins.Data;

/// <summary>One skin: its id and the template its look is made from.</summary>
[Serializable]
public class SkinData
{
    [SerializeField]
    private int _id;

    [SerializeField]
    private SkinView? _skinTemplate;

    public int Id => _id;

    public SkinView? SkinTemplate => _skinTemplate;
}
