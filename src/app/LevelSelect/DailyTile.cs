using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.App.Generate;

namespace Tarnwick.App;

/// <summary>
/// The "Hole of the day" tile of the level select: a tap opens the day's hole, from the cache at once or, the
/// first time, once it is made and proven in the background, while the ring fills with the proof's progress and a
/// dot runs round it so the screen is seen to live. Under its date it shows the day's line of the course card.
/// </summary>
[ContentType]
public sealed class DailyTile : Behaviour
{
    // Turns of the running dot per second while the hole is checked or made.
    private const float Spin = 1.2f;

    [SerializeField]
    [Required]
    private Button _button = null!;

    // The ring's dots, its children, clockwise from the top.
    [SerializeField]
    [Required]
    private RectTransform _ring = null!;

    [SerializeField]
    [Required]
    private Text _status = null!;

    // The check of a won day.
    [SerializeField]
    private SceneObject? _won;

    [SerializeField]
    private Color _dotOn = new(0.95f, 0.65f, 0.09f, 1f);

    [SerializeField]
    private Color _dotOff = new(0.91f, 0.87f, 0.75f, 1f);

    [SerializeField]
    private Color _dotHead = new(0.77f, 0.34f, 0.11f, 1f);

    private Image[] _dots = [];
    private CourseDirector? _director;
    private HoleOfTheDay? _daily;
    private bool _shown;
    private bool _openWhenReady;
    private DailyState _drawnState = (DailyState)(-1);
    private HoleStep _drawnStep;
    private float _turn;

    /// <summary>The day's hole this tile offers; none on a select screen loaded without the game.</summary>
    public HoleOfTheDay? Daily => _daily;

    /// <summary>The line under the title, as the player reads it.</summary>
    public string Status => _status.text;

    /// <summary>How many of the ring's dots show progress done (the running dot aside).</summary>
    public int LitDots { get; private set; }

    /// <summary>Offers the director's hole of the day. Once.</summary>
    public void Show(CourseDirector director)
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        _director = director;
        _daily = director.Daily;
        if (_daily == null)
        {
            gameObject.SetActive(false);
            return;
        }

        _dots = [.. Enumerable.Range(0, _ring.childCount).Select(i => _ring.GetChild(i).GetComponent<Image>()).OfType<Image>()];
        _button.onClick.AddListener(Tap);
        _daily.Look();
        Draw();
    }

    // A select screen loaded on its own has no day to offer.
    protected override void Start()
    {
        if (!_shown)
        {
            _shown = true;
            gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_daily == null)
        {
            return;
        }

        _turn = (_turn + (Time.unscaledDeltaTime * Spin)) % 1f;
        Draw();
        if (_openWhenReady && _daily.State == DailyState.Ready)
        {
            _openWhenReady = false;
            _director!.PlayDaily();
        }
    }

    private void Tap()
    {
        if (_daily == null)
        {
            return;
        }

        if (_daily.State == DailyState.Ready)
        {
            _director!.PlayDaily();
            return;
        }

        // Not made yet: it is made now and opens as soon as it is proven, unless the player has left by then.
        _openWhenReady = true;
        _daily.Make();
        Draw();
    }

    private void Draw()
    {
        var daily = _daily!;
        var state = daily.State;
        var step = daily.Step;
        var busy = state is DailyState.Checking or DailyState.Making;
        LitDots = state switch
        {
            DailyState.Ready => _dots.Length,
            DailyState.Making => (int)Math.Round(step.Done * _dots.Length),
            _ => 0,
        };
        var head = busy ? (int)(_turn * _dots.Length) % Math.Max(1, _dots.Length) : -1;
        for (var i = 0; i < _dots.Length; i++)
        {
            _dots[i].color = i == head ? _dotHead : i < LitDots ? _dotOn : _dotOff;
        }

        // The words change a few times per candidate at most: they are written only then.
        if (state == _drawnState && step == _drawnStep)
        {
            return;
        }

        _drawnState = state;
        _drawnStep = step;
        var line = _director?.Card?.DailyOf(daily.DateText);
        _won?.SetActive(line?.Won ?? false);
        _status.text = daily.Date.ToString("ddd d MMM", CultureInfo.InvariantCulture) + " \u00B7 " + Words(state, step, line, _openWhenReady);
    }

    private static string Words(DailyState state, HoleStep step, Progress.DailyCard? line, bool asked) => state switch
    {
        DailyState.Making => string.Format(CultureInfo.InvariantCulture, "making it: try {0}, {1:0}%", step.Candidate + 1, step.Done * 100),
        DailyState.Checking or DailyState.Unknown => asked ? "opening\u2026" : "looking\u2026",
        DailyState.Failed => "couldn't be made: tap to try again",
        _ when line is { Won: true } => string.Format(
            CultureInfo.InvariantCulture, line.FewestStrokes == 1 ? "won in {0} stroke, {1} of {2} gems" : "won in {0} strokes, {1} of {2} gems",
            line.FewestStrokes, line.BestGems, Progress.CourseCard.GemsPerLevel),
        DailyState.Ready => "ready: tap to play",
        _ => "a new hole: tap to play",
    };
}
