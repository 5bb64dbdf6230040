using System.Diagnostics;
using Platform.Content;
using TestKit.Headless;

namespace game.Tests.Content.Regression;

/// <summary>
/// A content file that is no regular file: a FIFO hung the load on its open, a link to a device read without end
/// until the process ran out of memory. Each is refused at load, naming the file.
/// </summary>
public sealed class NonRegularContentFileTests
{
    [Theory]
    [InlineData("scenes/level-03.scene.json", "FIFO")]
    [InlineData("settings/balls/level-03.json", "link to /dev/zero")]
    [InlineData("sounds/click.wav", "FIFO")]
    [InlineData("sprites/arrow.png", "FIFO")]
    [InlineData("animators/camera-rig.animator.json", "link to /dev/zero")]
    [InlineData("fonts/DejaVuSans.ttf", "FIFO")]
    public async Task Is_refused_at_load_without_waiting_on_it(string file, string kind)
    {
        using var sandbox = new ContentSandbox();
        var full = sandbox.Write(file, "");
        File.Delete(full);
        Make(full, kind);

        // Run aside, so that a load that blocks on its file fails the test instead of hanging the run.
        var error = await Task.Run(() =>
        {
            using var harness = new Harness(sandbox: sandbox);
            return Assert.Throws<ContentException>(() => harness.Content.Prepare("level-03"));
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(error.Message.Contains(file, StringComparison.Ordinal), error.Message);
        Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
    }

    private static void Make(string full, string kind)
    {
        switch (kind)
        {
            case "FIFO":
                using (var mkfifo = Process.Start("mkfifo", full))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            default:
                File.CreateSymbolicLink(full, "/dev/zero");
                break;
        }
    }
}
