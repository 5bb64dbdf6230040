using System.Diagnostics;
using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace platform.Tests.Storage.Regression;

/// <summary>
/// Files that broke every start: text that parses but can't be decoded threw from the constructor, a FIFO hung
/// it, a link to a device read without end, and a huge file was read whole.
/// </summary>
public sealed class UnreadablePreferenceFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-prefs-" + Guid.NewGuid().ToString("N"));

    public UnreadablePreferenceFileTests() => Directory.CreateDirectory(_folder);

    private string StorePath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("invalid UTF-8")]
    [InlineData("escaped lone surrogate")]
    [InlineData("FIFO")]
    [InlineData("link to /dev/zero")]
    [InlineData("larger than any store")]
    [InlineData("folder")]
    public async Task Is_set_aside_with_a_warning_and_the_store_starts_empty(string kind)
    {
        Make(kind);
        using var log = Log.Capture();

        // Run aside, so that a store that blocks on its file fails the test instead of hanging the run.
        var store = await Task.Run(() => new PreferenceStore(StorePath)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, store.Count);
        Assert.Contains("couldn't be read", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(_folder, "preferences.json.broken-*"));

        store.SetString("a", "2");
        Assert.Equal("2", new PreferenceStore(StorePath).GetString("a"));
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "invalid UTF-8":
                File.WriteAllBytes(StorePath, [.. "{\"a\": \""u8, 0xff, 0xfe, .. "\"}"u8]);
                break;
            case "escaped lone surrogate":
                File.WriteAllText(StorePath, "{\"a\": \"\\ud800\"}");
                break;
            case "FIFO":
                using (var mkfifo = Process.Start("mkfifo", StorePath))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "larger than any store":
                // Valid, so only its size can refuse it.
                File.WriteAllText(StorePath, "{\"a\": \"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}", Encoding.UTF8);
                break;
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
        }
    }
}
