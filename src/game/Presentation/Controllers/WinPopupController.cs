using Platform.Scenes;
using Quill.Async;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>Shows the win popup a moment after a completion and restarts the level from its button.</summary>
public class WinPopupController : Controller
{
    // The popup always counts out of all the gems, whatever the layout holds.
    private const int TotalGems = GemRules.AllGems;

    private readonly WinPopupView _view;
    private readonly LevelModel _model;

    public WinPopupController(WinPopupView view, LevelModel model)
    {
        _view = view;
        _model = model;
    }

    protected override void OnInitialized()
    {
        _view.NextLevelPressed.AddListener(OnNextLevelPressed);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
        AddListener(Events.RestartLevel, OnRestartLevel);
    }

    // Not cancelled by a restart during the delay: the popup still shows when the delay ends.
    private async void OnLevelCompleted()
    {
        await new WaitForSeconds(_view.ShowDelay);

        // The level may have been unloaded while waiting.
        if (_view.isDestroyed)
        {
            return;
        }

        _view.SetGemsAmount(_model.CollectedGems, TotalGems);
        _view.Show();
    }

    private void OnRestartLevel() => _view.Hide();

    private void OnNextLevelPressed() => DispatchEvent(Events.RestartLevel);
}
