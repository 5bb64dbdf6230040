using System.Globalization;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.Missions.Data;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Models;
using Tarnwick.Views;

namespace GameRestart;

/// <summary>
/// Usage: <c>GameRestart play FILE</c> starts the game on level 1 over the store at FILE, shoots the ball straight
/// at the green with a real drag of the pointer, claims the all-gems mission once the win is in, prints what the
/// player holds (<see cref="Describe"/>) and then waits to be killed: a quit that gives the game no last word.
/// <c>GameRestart look FILE</c> starts the game on the level select over the same file, prints the same
/// description and the first tiles and the gem total as the screen shows them, then any warning, and exits.
/// </summary>
public static class Program
{
    public const float FrameTime = 0.02f;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("play" or "look"))
        {
            Console.Error.WriteLine("usage: GameRestart play|look FILE");
            return 2;
        }

        Log.SetSinks();
        using var log = Log.Capture();
        var session = new GameSession(ContentRoot.Find());
        using var hosted = session.Boot.Headless(FrameTime);
        var play = args[0] == "play"
            ? new PlayOptions { Level = 1, Control = ControlType.PullRelease }
            : new PlayOptions { Select = true };
        var game = session.StartGame(hosted, play, new PreferenceStore(args[1]));
        if (!hosted.RunUntil(() => game.Load.isDone, 500))
        {
            Console.Error.WriteLine("the first screen didn't load");
            return 1;
        }

        hosted.Step(3);
        if (args[0] == "play")
        {
            var outcome = Play(hosted, game.Meta);
            if (outcome != null)
            {
                Console.Error.WriteLine(outcome);
                return 1;
            }

            Console.Out.WriteLine(Describe(game.Meta));
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        Console.Out.WriteLine(Describe(game.Meta));
        foreach (var line in Tiles())
        {
            Console.Out.WriteLine(line);
        }

        foreach (var warning in log.Warnings)
        {
            Console.Out.WriteLine("warning: " + warning);
        }

        return hosted.IsHealthy ? 0 : 1;
    }

    /// <summary>What the player holds, in one line: keys, coins, active missions, and the card's line of level 1.</summary>
    public static string Describe(MetaHost meta)
    {
        var line = meta.Card.Of("level-01");
        var missions = meta.Missions.container.GetInstance<MissionsModel>().UserProgress.MissionsProgress
            .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.MissionId}:{(m.IsActive ? "on" : "off")}:{m.Level}:{m.Points}"));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"keys {meta.Keys} coins {meta.Wallet.Coins} card {line.Scene} won {line.Won} gems {line.BestGems} strokes {line.FewestStrokes} plays {line.Plays} layout {line.Layout} missions {string.Join(",", missions)}");
    }

    // One stroke straight down the fan's middle, as a finger draws it: press on the ball, pull back, let go.
    private static string? Play(HostedRuntime hosted, MetaHost meta)
    {
        var level = Find<LevelContext>() ?? throw new InvalidOperationException("no level on screen");
        var model = level.container.GetInstance<LevelModel>();
        var camera = level.GetComponentInChildren<CameraView>(true)!.Camera;
        var ball = level.GetComponentInChildren<BallsView>(true)!.Balls[0];
        var pointer = hosted.Pointer!;
        Settle(hosted, camera.transform);

        var start = ball.transform.position;
        var radians = ball.Settings.InitialAngle * Mathf.Deg2Rad;
        var back = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * -0.3f;
        Vector2 Screen(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world);
            return new Vector2(point.x, point.y);
        }

        pointer.MovePointer(Screen(start));
        hosted.Step();
        pointer.Press();
        hosted.Step();
        for (var i = 1; i <= 20; i++)
        {
            pointer.MovePointer(Screen(Vector3.Lerp(start, start + back, i / 20f)));
            hosted.Step();
        }

        hosted.Step(10);
        pointer.Release();
        hosted.RunUntil(() => model.LevelState != LevelState.Gameplay && model.LevelState != LevelState.Aiming, (int)(12f / FrameTime));
        if (model.LevelState != LevelState.Completed)
        {
            return $"the shot didn't win: {model.LevelState}";
        }

        // The popup comes up after its delay; the all-gems mission is complete and waits for its claim.
        hosted.Step((int)(2f / FrameTime));
        return meta.Missions.Board.Claim(MissionIds.ThreeGems) ? null : "the all-gems mission couldn't be claimed";
    }

    private static void Settle(HostedRuntime hosted, Transform camera)
    {
        for (var i = 0; i < 600; i++)
        {
            var (position, rotation) = (camera.position, camera.rotation);
            hosted.Step();
            if ((camera.position - position).sqrMagnitude < 1e-12f && Quaternion.Angle(camera.rotation, rotation) < 1e-4f)
            {
                return;
            }
        }
    }

    // The select screen's first two tiles (won mark, stars, best) and its gem total, as the player reads them.
    private static IEnumerable<string> Tiles()
    {
        var select = Find<LevelSelectScreen>() ?? throw new InvalidOperationException("no level select on screen");
        for (var i = 0; i < 2; i++)
        {
            var tile = select.LevelButtons[i].transform;
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"tile {i + 1} won {tile.Find("Won")!.gameObject.activeSelf} stars {tile.Find("Stars")!.gameObject.activeSelf} best '{tile.Find("Best")!.GetComponent<Text>()!.text}'");
        }

        yield return "total '" + select.transform.Find("Total")!.GetComponent<Text>()!.text + "'";
    }

    private static T? Find<T>()
        where T : Component =>
        SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<T>(true)).FirstOrDefault(c => c != null);
}
