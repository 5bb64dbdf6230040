using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary>
/// Says on the first Escape that a second one quits, for as long as the window host would take it as the second:
/// over every screen of the game, from one place kept across loads, its canvas above all others.
/// </summary>
[ContentType]
public sealed class QuitNotice : Behaviour
{
    public const string PrefabPath = "prefabs/app/quit-notice.prefab.json";

    [SerializeField]
    [Required]
    private SceneObject _banner = null!;

    private float _hideAt;

    public bool IsShown => _banner.activeSelf;

    protected override void Update()
    {
        var now = Time.realtimeSinceStartup;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _hideAt = now + WindowHost.EscapeQuitWindow;
            _banner.SetActive(true);
        }
        else if (IsShown && now >= _hideAt)
        {
            _banner.SetActive(false);
        }
    }
}
