using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.App.Meta;

/// <summary>The screen between levels: a play button back into the levels; the meta buttons come with the meta host.</summary>
[ContentType]
public sealed class EntryScreen : Behaviour
{
    [SerializeField]
    private Button _playButton = null!;

    protected override void Awake() => _playButton.onClick.AddListener(Play);

    // Back to the level played last, the first one in a run that started here.
    private static void Play()
    {
        var scene = Platform.Scenes.Engine.Current.GetService<MetaHost>()?.LastLevelScene ?? PlayOptions.SceneOf(1);
        SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
    }
}
