/*
 * Drives one animator from level events: the start event enables it and fires its trigger, and a
 * restart rewinds and disables it until the next start. Completion effects are left to the view.
 */
using Platform.Animation;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>Plays the level's scripted sequence and its completion effects, and rewinds the scenery on a restart.</summary>
public class DynamicObjectsController : Controller
{
    private readonly int _playSequenceHash;
    private readonly DynamicObjectsView _view;
    private readonly Animator _animator;

    public DynamicObjectsController(DynamicObjectsView view)
    {
        _playSequenceHash = Animator.StringToHash("PlaySequence");
        _view = view;
        _animator = view.Animator;
    }

    protected override void OnInitialized()
    {
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.StartSequence, OnStartSequence);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
    }

    private void OnStartSequence()
    {
        _animator.enabled = true;
        _animator.SetTrigger(_playSequenceHash);
    }

    private void OnLevelCompleted() => _view.PlayCompleteEffects();

    private void OnRestartLevel()
    {
        // An animator that is already disabled is left alone.
        if (_animator.enabled)
        {
            // Rebind puts the animated objects back to their default pose; disabling alone would
            // freeze them where the sequence left them.
            _animator.Rebind();
            _animator.enabled = false;
        }
    }
}
