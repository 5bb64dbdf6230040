/*
 * Opens each level of the course headless and measures, in screen pixels, what the player would
 * see once it has loaded. Each theory builds a LevelScreen for its level number, takes the chips,
 * the HUD, the camera and the world positions from it, and disposes it at the end. HUD pieces are
 * compared with chips as upright boxes, while points in the world are projected through the
 * level's own camera first. The active scene and the screen size are read through static members,
 * so a LevelScreen has to exist before anything is measured.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Tarnwick.App;
using Tarnwick.Contexts;
using Tarnwick.Views;

namespace app.Tests;

/// <summary>
/// Every level's screen as the game opens it, with the app's chips over the level's HUD: nothing the player reads
/// sits under a chip, and the aiming view shows the ball, the green and the flag clear of both.
/// </summary>
public sealed class LevelScreenTests
{
    // What the player reads: banners, the hint, the stroke count.
    private static readonly string[] Readable = ["Message", "Hint", "Failure", "Strokes"];

    /// <summary>
    /// Numbers run from 1 to the course's count, so a level added to the course is tested with no
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, CourseCatalog.Load(ContentRoot.Find()).Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void NothingThePlayerReadsIsUnderAChip(int level)
    {
        using var screen = new LevelScreen(level);
        var chips = screen.Chips();
        // Passing true takes in inactive pieces, so a banner hidden at the start is still
        // measured. The match is on the exact object name, so a rename in the content has to reach
        // Readable too.
        foreach (var piece in screen.Hud.GetComponentsInChildren<RectTransform>(true).Where(r => Readable.Contains(r.name)))
        {
            var box = ScreenBox(piece);
            Assert.True(box.yMax <= screen.Height && box.yMin >= 0, $"level {level}: the {piece.name} runs off the screen ({box})");
            // Null means that no chip overlaps the piece; otherwise the first one found is named
            // in the failure.
            var under = chips.FirstOrDefault(c => ScreenBox(c).Overlaps(box));
            Assert.True(under == null, $"level {level}: the {piece.name} ({box}) is under the {under?.name} chip ({(under == null ? default : ScreenBox(under))})");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAimingViewShowsTheBallTheGreenAndTheFlagClearOfTheChipsAndTheHud(int level)
    {
        using var screen = new LevelScreen(level);
        var hud = screen.Hud.GetComponentsInChildren<RectTransform>(true)
            .Where(r => r.name is "RestartButton" or "SettingsButton" or "Strokes" or "Hint").ToList();
        // Chips already holds the HUD's gear and the name filter finds it again as SettingsButton,
        // so Distinct drops the repeat.
        var covers = screen.Chips().Concat(hud).Distinct().ToList();
        var camera = screen.Context.GetComponentInChildren<CameraView>(true)!.Camera;
        var ball = screen.Context.GetComponentInChildren<BallsView>(true)!.Balls[0].transform.position;
        var green = screen.Context.GetComponentInChildren<GreenZoneView>(true)!.transform.position;

        // The ball with its rim, the green's ring, and the flag from its foot to the top of its cloth.
        var points = new List<(string What, Vector3 World)>();
        // Left and right are taken from the camera, to reach the ball's sides as seen on screen,
        // while forward and back run along the world's z axis.
        foreach (var offset in new[] { Vector3.zero, camera.transform.right * 0.06f, -camera.transform.right * 0.06f, Vector3.forward * 0.06f, Vector3.back * 0.06f })
        {
            points.Add(("ball", ball + offset));
        }

        for (var i = 0; i < 8; i++)
        {
            // Eight points stand 45 degrees apart on a circle of radius 0.3: i = 0 lies along +z,
            // and i = 2 gives a sine of 1 and a cosine of 0, so it lies along +x.
            var angle = i * MathF.PI / 4f;
            points.Add(("green", green + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.3f)));
        }

        points.Add(("flag", green + new Vector3(0f, 0.44f, 0f)));
        points.Add(("flag", green + new Vector3(0.13f, 0.43f, 0f)));

        // The pull & aim scheme's circle waits behind the ball, against its first heading, while the restart
        // button is away.
        var settings = screen.Context.GetComponentInChildren<BallsView>(true)!.Balls[0].Settings;
        var controls = screen.Context.container.GetInstance<Tarnwick.DataTypes.ControllerSettings>();
        var focus = ball - (Tarnwick.Utils.Extensions.GetHorisontalDirection(settings.InitialAngle) * controls.FocusDistance);
        var aimPoints = new[] { Vector3.zero, camera.transform.right * 0.07f, -camera.transform.right * 0.07f, Vector3.back * 0.07f }
            .Select(offset => ("aim circle", focus + offset));

        // Problems are gathered rather than asserted one by one, so a single failure lists each
        // point that is hidden or off the screen.
        var problems = new List<string>();
        foreach (var (what, world) in points.Concat(aimPoints))
        {
            var p = camera.WorldToScreenPoint(world);
            var point = new Vector2(p.x, p.y);
            // The depth is tested as well, because a point behind the camera can still project to
            // coordinates inside the screen. A point exactly on an edge counts as off.
            if (!(p.z > 0f && point.x is > 0f && point.x < screen.Width && point.y > 0f && point.y < screen.Height))
            {
                problems.Add($"the {what} at {point} is off the screen");
                continue;
            }

            // Only the aim circle may lie under the restart button; the ball, the green and the
            // flag may not, and the circle still fails under any other cover.
            var under = covers.FirstOrDefault(c => c.ContainsScreenPoint(point) && !(what == "aim circle" && c.name == "RestartButton"));
            if (under != null)
            {
                problems.Add($"the {what} at {point} is under the {under.name}");
            }
        }

        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAimingViewShowsEveryCornerOfTheCourse(int level)
    {
        using var screen = new LevelScreen(level);
        var off = CourseFraming.CornersOffScreen(screen.Context, screen.Width, screen.Height);
        Assert.True(off.Count == 0, $"level {level}: corners off the screen: " + string.Join("; ", off));
    }

    /// <summary>
    /// Taking the least and greatest of the four corners makes the box independent of their order;
    /// a rotated rectangle gets the larger upright box around it.
    /// </summary>
    private static Box ScreenBox(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return new Box(corners.Min(c => c.x), corners.Min(c => c.y), corners.Max(c => c.x), corners.Max(c => c.y));
    }

    private readonly record struct Box(float xMin, float yMin, float xMax, float yMax)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge don't overlap: x 0..10
        /// beside x 10..20 fails on 10 &lt; 10.
        /// </summary>
        public bool Overlaps(Box other) => xMin < other.xMax && other.xMin < xMax && yMin < other.yMax && other.yMin < yMax;

        public override string ToString() => $"x {xMin:0}..{xMax:0}, y {yMin:0}..{yMax:0}";
    }

    /// <summary>A level opened the way <c>play</c> opens it, headless, on a preference store of its own.</summary>
    private sealed class LevelScreen : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-screen-").FullName;
        private readonly HostedRuntime _host;

        /// <summary>
        /// The load finishes over frames, so the host is stepped before isDone is checked, and the
        /// scene is searched only after that. Single then demands exactly one root object with a
        /// LevelContext and throws on none or several.
        /// </summary>
        public LevelScreen(int level)
        {
            var store = new PreferenceStore(Path.Combine(_folder, "preferences.json"));
            var session = new GameSession(ContentRoot.Find());
            _host = session.Boot.Headless(0.02f);
            var load = session.StartGame(_host, new PlayOptions { Level = level }, store).Load;
            _host.Step(60);
            Assert.True(load.isDone, $"level {level} didn't load");
            Context = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;
            Hud = Context.GetComponentInChildren<CanvasView>(true)!;
        }

        public LevelContext Context { get; }

        public CanvasView Hud { get; }

        public float Width => Platform.Rendering.Screen.width;

        public float Height => Platform.Rendering.Screen.height;

        /// <summary>The buttons over the level: the app's level, scheme and home chips, and the HUD's gear.</summary>
        public List<RectTransform> Chips()
        {
            // The app's chips live in the kept scene, apart from the level's. Only active buttons
            // are taken here, unlike the HUD searches in the tests, so a chip that isn't showing
            // covers nothing.
            var kept = SceneManager.GetSceneByName(SceneRegistry.KeptSceneName)!;
            var app = kept.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<Button>(false));
            var gear = Hud.GetComponentsInChildren<Button>(false).Where(b => b.name == "SettingsButton");
            return [.. app.Concat(gear).Select(b => (RectTransform)b.transform)];
        }

        public void Dispose()
        {
            // The host goes first, since the game it runs was given a store inside this folder.
            _host.Dispose();
            Directory.Delete(_folder, true);
        }
    }
}
