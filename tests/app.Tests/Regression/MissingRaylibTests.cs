using System.Diagnostics;
using TestKit.Processes;

namespace app.Tests.Regression;

/// <summary>
/// A copy of the game without its native raylib library ended in a DllNotFoundException and a stack trace at the
/// first draw call; it must say in one line which file is missing and where it belongs.
/// </summary>
public sealed class MissingRaylibTests : IDisposable
{
    private readonly string _game = Directory.CreateTempSubdirectory("tarnwick-no-raylib-").FullName;

    public void Dispose() => Directory.Delete(_game, recursive: true);

    [Fact]
    public async Task AGameWithoutItsNativeLibrarySaysWhichFileIsMissingAndExits1()
    {
        // The game's managed files without runtimes/, where the native libraries of every platform live.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(_game, Path.GetFileName(file)));
        }

        var start = TestProgram.StartInfo(Path.Combine(_game, "Tarnwick.dll"), "play", "1", "--headless", "--frames", "1");

        // Everything else the game needs is there: it finds the repository's content from this folder.
        start.WorkingDirectory = Path.GetDirectoryName(Platform.Content.ContentRoot.Find(AppContext.BaseDirectory).Directory);

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_game, "config");
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        var message = (await errors).Trim();
        Assert.Equal(1, game.ExitCode);
        Assert.Empty(output);
        Assert.DoesNotContain("Exception", message, StringComparison.Ordinal);
        Assert.Single(message.Split('\n'));
        Assert.Contains($"({Platform.Hosting.NativeRuntime.LibraryFileName})", message, StringComparison.Ordinal);
        Assert.Contains($"'{_game}'", message, StringComparison.Ordinal);
    }
}
