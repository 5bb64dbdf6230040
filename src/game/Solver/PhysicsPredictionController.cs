using System.Collections;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Async;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Solver;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// The shot solver: on <c>CalculateBallImpulses</c> it copies the level's solid colliders and the ball into a
/// ghost scene with a physics world of its own, fires the ghost ball along every heading of the fan with rising
/// impulses, and keeps the first impulse per heading that reaches the target zone as the ball's force table.
/// </summary>
public class PhysicsPredictionController : Controller
{
    public const string GhostSceneName = "PhysicsScene";

    public const string WallsLayerName = "Walls";

    private readonly LevelContext _levelContext;
    private readonly PhysicsPredictionSettings _settings;
    private readonly List<Collider> _sources = [];
    private readonly List<SceneObject> _zones = [];
    private readonly List<VelocityTrigger> _ghostZones = [];
    private LineRenderer _lineRenderer = null!;
    private Rigidbody _ghostBall = null!;
    private TrialVolumeProbe _probe = null!;
    private GhostTrial _trial = null!;
    private Scene? _ghostScene;
    private PhysicsScene _physicsScene = null!;
    private BallSettings _ballSettings = null!;
    private Collider _safeZone = null!;
    private Collider _targetZone = null!;
    private Vector3 _initBallPosition;
    private Quaternion _initBallRotation;
    private BallView? _ballView;
    private bool _running;

    public PhysicsPredictionController(LevelContext levelContext, PhysicsPredictionSettings settings)
    {
        _levelContext = levelContext;
        _settings = settings;
    }

    /// <summary>True from the start of a calculation until its ghost scene is gone.</summary>
    public bool IsCalculating => _running;

    /// <summary>Trial shots fired and physics steps taken since the level started, for the solver's figures.</summary>
    public long TrialsRun { get; private set; }

    public long StepsRun { get; private set; }

    /// <summary>The trajectory line in the level; shown while a calculation runs.</summary>
    public LineRenderer TrajectoryLine => _lineRenderer;

    /// <summary>The ghost scene of the running calculation, or none.</summary>
    public Scene? GhostScene => _ghostScene;

    protected override void OnInitialized()
    {
        var template = _settings.TrajectoryLineTemplate
            ?? throw new InvalidOperationException($"{_settings.AssetPath ?? nameof(PhysicsPredictionSettings)}: _trajectoryLineTemplate is missing; the solver has no line to draw.");
        var line = SceneObject.Instantiate(template, _levelContext.transform);
        _lineRenderer = line.GetComponentInChildren<LineRenderer>(true)
            ?? throw new InvalidOperationException($"{_settings.AssetPath ?? nameof(PhysicsPredictionSettings)}: the trajectory line template has no LineRenderer.");
        _lineRenderer.enabled = false;
        AddListener(Constants.Events.CalculateBallImpulses, OnCalculateBallImpulses);
    }

    public void OnCalculateBallImpulses(BallView ballView)
    {
        // The fields hold one calculation; a second one would tear the first one's ghost scene down.
        if (_running)
        {
            Log.Warning("A shot calculation is already running; the request for '{0}' is ignored.", ballView.name);
            return;
        }

        _running = true;
        StartCoroutine(CalculationRoutine(ballView));
    }

    /// <summary>
    /// The whole search for the given fan steps, at once and without drawing waits: the headless solver's way in.
    /// It builds one ghost scene, tries every step in it and unloads it again; the result per step is the one
    /// the in-game calculation finds for that step.
    /// </summary>
    public void SolveSteps(BallView ballView, IEnumerable<int> steps, Action<int, float> onSolved)
    {
        if (_running)
        {
            throw new InvalidOperationException("A shot calculation is already running.");
        }

        _running = true;
        try
        {
            Begin(ballView);
            var impulses = new List<float>(1);
            foreach (var step in steps)
            {
                impulses.Clear();
                RunToEnd(CalculateImpulseForAngle(ImpulseSearch.DirectionOf(_ballSettings, step), impulses));
                onSolved(step, impulses[^1]);
            }
        }
        finally
        {
            _lineRenderer.enabled = false;
            if (_ghostScene is { } ghost)
            {
                SceneManager.UnloadSceneAsync(ghost).completed += _ =>
                {
                    RestoreLevelScene();
                    ReleaseGhost();
                    _running = false;
                };
                _ghostScene = null;
            }
            else
            {
                _running = false;
            }
        }
    }

    /// <summary>Builds the ghost for one ball and keeps it, for a caller that runs trials itself (the benchmarks); no calculation runs.</summary>
    public void BeginTrials(BallView ballView) => Begin(ballView);

    /// <summary>One trial shot from rest at the start pose; fills <paramref name="positions"/> with the ghost ball's path.</summary>
    public bool RunTrial(Vector3 direction, float impulse, float timeStep, int maxIterations, List<Vector3> positions)
    {
        var steps = _trial.StepsRun;
        var won = _trial.Run(direction, impulse, timeStep, maxIterations, positions);
        TrialsRun++;
        StepsRun += _trial.StepsRun - steps;
        return won;
    }

    public void PreparePhysicsScene(BallView ballView)
    {
        var scene = SceneManager.CreateScene(GhostSceneName, ownPhysics: true);
        _ghostScene = scene;
        _physicsScene = scene.GetPhysicsScene();
        SceneManager.SetActiveScene(scene);
        CreateGhostBall(ballView);
        CreateGhostColliders(ballView);
    }

    public void CreateGhostBall(BallView ballView)
    {
        var copy = SceneObject.Instantiate(ballView.gameObject, ballView.transform.position, ballView.transform.rotation);
        var view = copy.GetComponent<BallView>()!;
        view.DestroyMesh();
        _ghostBall = view.Rigidbody;
        _probe = copy.AddComponent<TrialVolumeProbe>();
        ResetGhostBall();
    }

    public void CreateGhostColliders(BallView ballView)
    {
        GhostSources.Collect(_levelContext.gameObject, ballView.gameObject, _sources, _zones);
        foreach (var source in _sources)
        {
            CreateGhostCollider(source);
        }

        foreach (var zone in _zones)
        {
            CreateGhostZone(zone);
        }

        // The volumes that complete or fail a shot report to the ghost ball as the level's report to the player's.
        GhostSources.CollectVolumes(_levelContext.gameObject, _sources);
        foreach (var volume in _sources)
        {
            GhostObject.VolumeOf(volume).Build().SetActive(true);
        }

        _sources.Clear();
        _zones.Clear();
    }

    /// <summary>
    /// A solid of the level on an object of its own at its source's world pose, on its source's layer, as every
    /// ghost world makes it: a wall the ball passes through in the level is one it passes through in the ghost.
    /// </summary>
    public void CreateGhostCollider(Collider source) => GhostObject.Solid(source, source.gameObject.layer).Build().SetActive(true);

    /// <summary>
    /// A velocity zone changes the ball's path, so the ghost has one too: the zone's object at its world pose, with
    /// its colliders and its <c>VelocityTrigger</c>, and nothing drawn.
    /// </summary>
    public void CreateGhostZone(SceneObject source)
    {
        var made = GhostObject.Zone(source).Build();
        made.SetActive(true);
        _ghostZones.AddRange(made.GetComponentsInChildren<VelocityTrigger>(true));
    }

    public void ResetGhostBall() => GhostTrial.Reset(_ghostBall, _initBallPosition, _initBallRotation);

    /// <summary>Ends the calculation: hides the line, unloads the ghost scene and gives its memory back.</summary>
    public async Task StopCalculation()
    {
        _lineRenderer.enabled = false;
        if (_ghostScene is { } ghost)
        {
            _ghostScene = null;
            await SceneManager.UnloadSceneAsync(ghost);
            RestoreLevelScene();
        }

        ReleaseGhost();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _running = false;
    }

    /// <summary>Writes the ball's new table, with the fingerprint of what it was solved on, into its settings file.</summary>
    public void SaveSettings()
    {
        if (_ballView == null)
        {
            return;
        }

        var loader = _levelContext.Loader;
        if (loader == null || _ballSettings.AssetPath == null)
        {
            Log.Warning("The force table of '{0}' has no settings file to go to; it stays in memory only.", _ballView.name);
            return;
        }

        loader.SaveSettings(_ballSettings);
        Log.Info("The force table of '{0}' is written to {1}.", _ballView.name, _ballSettings.AssetPath);
    }

    public void ShowStats(List<float> impulses, float startTime)
    {
        foreach (var line in ImpulseSearch.StatsLines(impulses, Time.realtimeSinceStartup - startTime))
        {
            Log.Info(line);
        }
    }

    public Vector3 RoundVector(Vector3 vector, float factor) => ImpulseSearch.RoundVector(vector, factor);

    public void DrawLine(List<Vector3> positions)
    {
        _lineRenderer.positionCount = positions.Count;
        for (var i = 0; i < positions.Count; i++)
        {
            _lineRenderer.SetPosition(i, positions[i]);
        }
    }

    public void SetLineColor(Color color)
    {
        _lineRenderer.startColor = color;
        _lineRenderer.endColor = color;
    }

    // The fields would keep the last ghost ball and world alive past the collection that is to give them back.
    private void ReleaseGhost()
    {
        _ghostBall = null!;
        _probe = null!;
        _physicsScene = null!;
        _trial = null!;
        _ghostZones.Clear();
    }

    // New objects belong in the level again once the ghost scene is gone.
    private void RestoreLevelScene()
    {
        if (!_levelContext.isDestroyed && _levelContext.gameObject.scene.isLoaded)
        {
            SceneManager.SetActiveScene(_levelContext.gameObject.scene);
        }
    }

    // Runs a frame routine to its end at once, nested routines included; what it waits on is skipped.
    private static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is IEnumerator nested)
            {
                RunToEnd(nested);
            }
        }
    }

    private void Begin(BallView ballView)
    {
        _ballView = ballView;
        _initBallPosition = ballView.transform.position;
        _initBallRotation = ballView.transform.rotation;
        _lineRenderer.enabled = true;
        _safeZone = ballView.SafeZone;
        _targetZone = ballView.TargetZone;
        _ballSettings = ballView.Settings;
        GhostSources.CheckZones(_levelContext.gameObject, ballView);
        PreparePhysicsScene(ballView);
        _trial = new GhostTrial(_physicsScene, _ghostBall, _initBallPosition, _initBallRotation, _safeZone, _probe, _ghostZones);
    }

    private IEnumerator CalculationRoutine(BallView ballView)
    {
        Begin(ballView);
        var forces = _ballSettings.Forces;
        var impulses = new List<float>();
        var totalSteps = _ballSettings.TotalSteps;
        var step = 0f;
        var startTime = Time.realtimeSinceStartup;
        forces.Clear();
        _ballSettings.Fingerprint = SolveFingerprint.Of(_levelContext.gameObject, ballView);

        while (step < totalSteps)
        {
            var angle = _ballSettings.HeadingOf(step);
            var direction = _ballSettings.DirectionOf(step);
            yield return CalculateImpulseForAngle(direction, impulses);
            yield return null;

            var impulse = impulses[^1];
            forces.Add(BallSettings.ForceOf(direction, impulse));
            Log.Info(ImpulseSearch.AngleLine(angle, impulse));

            step += 1f;
        }

        ShowStats(impulses, startTime);
        SaveSettings();
        _ = StopCalculation();
    }

    private IEnumerator CalculateImpulseForAngle(Vector3 direction, List<float> impulses)
    {
        var timeStep = Time.fixedDeltaTime;
        var impulseStep = _ballSettings.ImpulseStep;
        var maxIterations = _ballSettings.MaxIterations;
        var showAllSteps = _ballSettings.ShowAllSteps;
        var impulse = _ballSettings.StartImpulse;
        var positions = new List<Vector3>(Math.Max(1, maxIterations + 1));
        while (impulse <= _ballSettings.MaxImpulse)
        {
            var reached = RunTrial(direction, impulse, timeStep, maxIterations, positions);
            if (reached || showAllSteps)
            {
                SetLineColor(reached ? _settings.WinColor : _settings.LooseColor);
                DrawLine(positions);
                yield return reached && showAllSteps ? new WaitForSeconds(_settings.SuccessfullStepDelay) : null;
            }

            if (reached)
            {
                impulses.Add(impulse);
                yield break;
            }

            impulse += impulseStep;
        }

        impulses.Add(0f);
        SetLineColor(_settings.LooseColor);
        DrawLine(positions);
    }
}
