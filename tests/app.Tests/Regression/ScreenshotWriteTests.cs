using Tarnwick.App;
using TestKit.Display;

namespace app.Tests.Regression;

/// <summary>
/// A screenshot path the check let through but the writer couldn't write ended the run in an unhandled IOException
/// (exit 134); a path without an extension did too, and a .jpg name wrote a JPEG while the help said PNG.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotWriteTests
{
    [Theory]
    [InlineData("shot.jpg")]
    [InlineData("shot")]
    [InlineData("/dev/full")]
    [InlineData("shot.png.bmp")]
    public void A_path_that_would_not_get_a_png_is_refused_up_front(string path)
    {
        var errors = new AppCommandLine().Parse(["play", "1", "--screenshot", path]).Errors;

        Assert.Equal($"--screenshot: only PNG is written; give a path ending in .png, not '{path}'.", Assert.Single(errors).Message);
    }

    [Fact]
    public async Task A_path_that_is_no_regular_file_is_refused_without_waiting_on_it()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-shot-");
        try
        {
            // A FIFO opened for writing waits for a reader that never comes.
            var fifo = Path.Combine(folder.FullName, "shot.png");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
            {
                await mkfifo.WaitForExitAsync();
            }

            var errors = await Task.Run(() => new AppCommandLine().Parse(["play", "1", "--screenshot", fifo]).Errors).WaitAsync(TimeSpan.FromSeconds(20));

            Assert.Equal($"--screenshot: '{fifo}' is not a regular file.", Assert.Single(errors).Message);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [DisplayFact]
    public void A_png_path_the_writer_cant_write_is_one_line_and_exit_1()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-shot-");
        try
        {
            // Opens like a file, so the check passes; every write to it fails for want of space.
            var full = Path.Combine(folder.FullName, "full.png");
            File.CreateSymbolicLink(full, "/dev/full");
            var (output, errors) = (new StringWriter(), new StringWriter());

            var exit = PlayCommand.Run(new PlayOptions { Level = 1 }, new RunOptions(2, full, Headless: false, Verbose: false), new GameSession(Platform.Content.ContentRoot.Find(), () => new Platform.Storage.PreferenceStore(Path.Combine(folder.FullName, "preferences.json"))), output, errors);

            Assert.Equal(1, exit);
            var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"The screenshot couldn't be saved to '{full}':", line, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
