using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// The level's place in the course: counts the strokes of an attempt, hints at a scheme the player hasn't shot
/// with yet, says why a level was lost, and routes the popup's course buttons.
/// </summary>
public class CourseController : Controller
{
    private readonly LevelModel _model;
    private readonly GameSettings _settings;
    private readonly CourseHudView _hud;
    private readonly WinPopupCourseView _popup;
    private readonly CourseSession _session;
    private int _strokes;

    public CourseController(LevelModel model, GameSettings settings, CourseHudView hud, WinPopupCourseView popup, CourseSession session)
    {
        _model = model;
        _settings = settings;
        _hud = hud;
        _popup = popup;
        _session = session;
    }

    /// <summary>Said for a moment where the hint goes when a pull is let go without a shot.</summary>
    public const string PullFurtherNotice = "Pull further to shoot";

    /// <summary>Seconds the cancelled-pull notice stays.</summary>
    public const float NoticeTime = 1.2f;

    public int Strokes => _strokes;

    public static string HintFor(ControlType scheme) => scheme switch
    {
        ControlType.PullRelease => "Press the ball and pull back",
        ControlType.PullDirection => "Pull back, let go when aimed",
        ControlType.Direction => "Tap when the swinging arrow points",
        _ => "",
    };

    protected override void OnInitialized()
    {
        _popup.FollowingLevelPressed.AddListener(OnFollowingLevelPressed);
        _popup.LevelSelectPressed.AddListener(OnLevelSelectPressed);
        AddListener(Events.BallPushed, OnBallPushed);
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.ShotCancelled, OnShotCancelled);
        StartAttempt();
    }

    protected override void OnDispose()
    {
        _popup.FollowingLevelPressed.RemoveListener(OnFollowingLevelPressed);
        _popup.LevelSelectPressed.RemoveListener(OnLevelSelectPressed);
    }

    private void StartAttempt()
    {
        _strokes = 0;
        _hud.SetStrokes(0);
        _hud.HideFailure();
        var hint = HintFor(_settings.ControlType);
        // A restart before the first shot shows the hint again; after a shot with this scheme it
        // stays away.
        if (hint.Length > 0 && _session.NeedsHint(_settings.ControlType))
        {
            _hud.ShowHint(hint);
        }
    }

    private void OnBallPushed()
    {
        _strokes++;
        _hud.SetStrokes(_strokes);
        _session.MarkShot(_settings.ControlType);
        _hud.FadeHint();
    }

    private void OnRestartLevel() => StartAttempt();

    // A pull let go short or sideways shoots nothing; say so, then put back the hint if it was still wanted.
    private void OnShotCancelled()
    {
        var hint = HintFor(_settings.ControlType);
        _hud.ShowNotice(PullFurtherNotice, NoticeTime, _session.NeedsHint(_settings.ControlType) ? hint : null);
    }

    // A level with nothing after it offers only the way back to the select screen.
    private void OnLevelCompleted()
    {
        _popup.SetStrokes(_strokes);
        _popup.OfferFollowingLevel(_session.HasFollowingLevel?.Invoke() ?? true);
    }

    private void OnGameTrigger(GameTrigger trigger)
    {
        // The model must already be in GameOver when the trigger arrives, or no banner appears.
        if (trigger.Type == GameTriggerType.GameOver && _model.LevelState == LevelState.GameOver)
        {
            _hud.ShowFailure(trigger.GetComponent<FailureText>()?.Message ?? FailureText.Default);
        }
    }

    /// <summary>
    /// The route is read at the press, so the host may set it after this controller is built.
    /// </summary>
    private void OnFollowingLevelPressed() => _session.FollowingLevel?.Invoke();

    private void OnLevelSelectPressed() => _session.LevelSelect?.Invoke();
}
