using System.Diagnostics;
using TestKit.Processes;

namespace app.Tests.Progress;

/// <summary>
/// The player's progress through a game killed after a win and a new process started on the same store file:
/// nothing of what the first process held may live only in its memory.
/// </summary>
public sealed class KilledGameRestartTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-killed-").FullName;

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task AWinAndAClaimSurviveAKillAndTheNextStartShowsThemOnTheSelectScreen()
    {
        string held;
        using (var player = Start("play"))
        {
            var lines = new List<string>();
            var finished = true;
            try
            {
                using var patience = new CancellationTokenSource(Patience);
                while (await player.StandardOutput.ReadLineAsync(patience.Token) is { } line && line != "ready")
                {
                    lines.Add(line);
                }
            }
            catch (OperationCanceledException)
            {
                finished = false;
            }

            player.Kill(entireProcessTree: true);
            player.WaitForExit();
            Assert.True(finished && lines.Count == 1, $"the player's run ended early: {string.Join(" | ", lines)} {player.StandardError.ReadToEnd()}");
            held = lines[0];
        }

        // One stroke straight at the green wins level 1 with its three gems; the all-gems mission paid 100 coins
        // and the win a key.
        Assert.StartsWith("keys 1 coins 100 card level-01 won True gems 3 strokes 1 plays 1 layout 1 missions ", held);
        Assert.Contains("three-gems:off:1:0", held);

        using var next = Start("look");
        using var wait = new CancellationTokenSource(Patience);
        var output = await next.StandardOutput.ReadToEndAsync(wait.Token);
        await next.WaitForExitAsync(wait.Token);
        var seen = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(next.ExitCode == 0, $"the second start failed: {next.StandardError.ReadToEnd()}");
        Assert.Equal(
            [held, "tile 1 won True stars True best 'best 1 stroke'", "tile 2 won False stars False best ''", "total 'gems 3 / 27'"],
            seen);
    }

    private Process Start(string mode)
    {
        var start = TestProgram.Beside("GameRestart", mode, StoreFile);

        // Whatever else the game keeps in its config folder (the hole of the day's cache) stays in the test's folder.
        start.Environment["XDG_CONFIG_HOME"] = _folder;
        return Process.Start(start)!;
    }
}
