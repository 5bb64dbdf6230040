using System.Collections;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>
/// Steps its scene's physics world by hand: in real time while time runs, and, while time is frozen, a fixed
/// stretch ahead for a preview that draws each <see cref="PreviewedObject"/>'s path and leaves fading ghosts
/// along it before every object goes back where it was.
/// </summary>
[ContentType]
public sealed class PhysicsPreview : Behaviour
{
    public const string AlreadyRunningWarning = "Warning! SetPhysicsStart() is called although the physics are already running!!";

    public int iterations = 10;
    public float timeStep = 0.2f;
    public int inBetweenFrameSteps = 6;
    public bool startInFreeze;

    // Far below a frame, far above the rounding of a sum of frame times.
    private const double StepTolerance = 1e-6;

    private static PhysicsScene? _world;
    private Coroutine? _loop;
    private bool _tookOverAutoSimulation;
    private bool _autoSimulationBefore;

    /// <summary>
    /// Gives a runtime that will run the preview room physics over a layer table of its own, unless it has physics
    /// already: the room's player lets its balls pass through one another, and with its own table that change
    /// reaches no other runtime in the process.
    /// </summary>
    public static void UseOwnLayerTable(GameRuntime runtime)
    {
        if (runtime.GetSystem<PhysicsSystem>() == null)
        {
            runtime.AddSystem(new PhysicsSystem(LayerTable.CreateDefault()));
        }
    }

    /// <summary>Intervals a preview covers.</summary>
    public static int Iterations { get; private set; } = 10;

    /// <summary>Seconds per interval.</summary>
    public static float TimeStep { get; private set; } = 0.2f;

    /// <summary>Physics steps per interval.</summary>
    public static int InBetweenFrameSteps { get; private set; } = 6;

    public static PhysicsPreview? instance { get; private set; }

    public static bool timeIsFreezed { get; private set; }

    public static bool physcisAreRunning { get; private set; }

    /// <summary>Lets time run: the world steps in real time until <see cref="SetPhysicsStop"/>.</summary>
    public static void SetPhysicsStart()
    {
        if (physcisAreRunning)
        {
            Log.Warning(AlreadyRunningWarning);
            return;
        }

        var owner = instance ?? throw new InvalidOperationException("There is no PhysicsPreview in the scene to step the world.");
        timeIsFreezed = false;
        physcisAreRunning = true;

        // A loop stopped less than a step ago is still waiting; left alone it would step the world a second time.
        owner.StopCoroutine(owner._loop);
        owner._loop = owner.StartCoroutine(owner.PhysicsLoop());
    }

    /// <summary>Freezes time; the stepping loop ends at its next step.</summary>
    public static void SetPhysicsStop()
    {
        timeIsFreezed = true;
        physcisAreRunning = false;
    }

    /// <summary>
    /// Runs the world <see cref="Iterations"/> × <see cref="TimeStep"/> seconds ahead, recording every previewed
    /// object's path (point k is where it stood before step k) and a ghost at the start of each interval, then
    /// puts every previewed object back and shows the lines.
    /// </summary>
    public static void Preview()
    {
        for (var i = 0; i < Iterations; i++)
        {
            PreviewedObject.SetAllGhostPositions(i);
            for (var j = 0; j < InBetweenFrameSteps; j++)
            {
                PreviewedObject.DrawLine(j + (i * InBetweenFrameSteps));
                Step();
            }
        }

        PreviewedObject.ResetZeroPositions();
        PreviewedObject.ActivateLine(true);
    }

    /// <summary>Hides the paths and removes the ghosts of the last preview.</summary>
    public static void RemoveGhosts()
    {
        PreviewedObject.ActivateLine(false);
        GhostPreview.RemoveAllGhosts();
    }

    /// <summary>
    /// Steps the world once per <c>timeStep / inBetweenFrameSteps</c> seconds of scaled time while time runs. The
    /// steps are counted from the loop's start rather than waited for one by one: a wait that ends a rounding error
    /// late costs a whole frame, and at 60 frames a second the world ran at two thirds of real time.
    /// </summary>
    public IEnumerator PhysicsLoop()
    {
        var interval = (double)timeStep / inBetweenFrameSteps;
        var elapsed = 0.0;
        var steps = 0L;
        while (physcisAreRunning)
        {
            while (physcisAreRunning && (steps * interval) <= elapsed + StepTolerance)
            {
                Step();
                steps++;
            }

            yield return null;
            elapsed += Time.deltaTime;
        }
    }

    // Every ghost leaves its material copies behind as garbage; collecting now and then keeps a long session flat.
    public IEnumerator cleanGarbage()
    {
        var wait = new WaitForSeconds(2f);
        while (true)
        {
            GC.Collect();
            yield return wait;
        }
    }

    protected override void Awake()
    {
        Iterations = iterations;
        TimeStep = timeStep;
        InBetweenFrameSteps = inBetweenFrameSteps;
        _world = gameObject.scene.GetPhysicsScene();

        // Only the world of this scene is ours. The shared world goes back to automatic stepping when the
        // preview closes, so that a level loaded afterwards runs as it always does; a world of the scene's own
        // is never stepped automatically.
        if (_world == Physics.defaultPhysicsScene)
        {
            _autoSimulationBefore = Physics.AutoSimulation;
            _tookOverAutoSimulation = true;
            Physics.AutoSimulation = false;
        }

        instance = this;
        timeIsFreezed = startInFreeze;
        if (!startInFreeze)
        {
            SetPhysicsStart();
        }

        StartCoroutine(cleanGarbage());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            // The loop dies with the component: a preview opened later must be able to start its own.
            instance = null;
            physcisAreRunning = false;
            _world = null;
        }

        if (_tookOverAutoSimulation)
        {
            Physics.AutoSimulation = _autoSimulationBefore;
        }
    }

    private static void Step() => (_world ?? Physics.defaultPhysicsScene).Simulate(TimeStep / InBetweenFrameSteps);
}
