using Platform.Audio;
using Platform.Content;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace Tarnwick.Audio;

/// <summary>What the ball meets on the course: a splash when it falls into a failure volume (the water), the cup when it reaches the green.</summary>
[ContentType]
public class BallTriggerSounds : Behaviour
{
    [SerializeField]
    [Required]
    private BallView _ball = null!;

    [SerializeField]
    [Required]
    private AudioSource _source = null!;

    [SerializeField]
    private SoundCue _splash = new();

    [SerializeField]
    private SoundCue _cup = new();

    protected override void Awake() => _ball.TriggerEnter.AddListener(OnTriggerEntered);

    protected override void OnDestroy() => _ball.TriggerEnter.RemoveListener(OnTriggerEntered);

    private void OnTriggerEntered(GameTrigger trigger)
    {
        switch (trigger.Type)
        {
            case GameTriggerType.GameOver:
                _splash.TryPlay(_source);
                break;
            case GameTriggerType.CompleteLevel:
                _cup.TryPlay(_source);
                break;
        }
    }
}
