using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;

namespace game.Tests.Support;

/// <summary>Stands where the level controller would: first in the tree, it dispatches for the test and records what it hears.</summary>
public sealed class ProbeController : Controller
{
    public List<string> Heard { get; } = [];

    public List<float> CameraMoves { get; } = [];

    public void Dispatch(QuillEvent key) => DispatchEvent(key);

    public void Dispatch<T>(QuillEvent<T> key, T value) => DispatchEvent(key, value);

    public int Count(string name) => Heard.Count(h => h == name);

    protected override void OnInitialized()
    {
        AddListener(Events.RestartLevel, () => Heard.Add(nameof(Events.RestartLevel)));
        AddListener(Events.LevelCompleted, () => Heard.Add(nameof(Events.LevelCompleted)));
        AddListener(Events.MoveCamera, delta =>
        {
            Heard.Add(nameof(Events.MoveCamera));
            CameraMoves.Add(delta);
        });
        AddListener(Events.GameTrigger, (GameTrigger trigger) => Heard.Add(nameof(Events.GameTrigger)));
    }
}
