using Platform.Animation;
using Platform.Content;
using Platform.Effects;
using Platform.Scenes;

namespace Tarnwick.Views;

/// <summary>The level's animated scenery under one state machine, and the effects of a completion.</summary>
[ContentType]
public class DynamicObjectsView : Behaviour
{
    [SerializeField]
    [Required]
    private Animator _animator = null!;

    [SerializeField]
    private ParticleSystem[] _completeEffects = [];

    public Animator Animator => _animator;

    public void PlayCompleteEffects()
    {
        for (var i = 0; i < _completeEffects.Length; i++)
        {
            _completeEffects[i].Play();
        }
    }
}
