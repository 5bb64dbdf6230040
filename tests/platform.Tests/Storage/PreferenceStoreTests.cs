/*
 * Checks that a PreferenceStore keeps its values across reopening, copes with files it can't use,
 * and leaves a whole file when its process is killed. Reopening means building a second store on
 * the same path, so what it returns has come through the file. Every test gets its own temporary
 * folder, removed in Dispose.
 */
using System.Diagnostics;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;
using TestKit.Processes;

namespace platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random name keeps tests that
    /// run at once out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Hides the framework's File class inside this class, which is why that one is written with
    /// its full name.
    /// </summary>
    private string File(string name = "preferences.json") => Path.Combine(_folder, name);

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveAReopenAndDeleteAllClearsEverything()
    {
        // Neither the folder nor "sub" exists yet, so the save has to create both.
        var store = new PreferenceStore(File("sub/preferences.json"));
        Assert.Equal("", store.GetString("missing"));
        store.SetString("Quill.Hyper.Features.ChestRoom.Data.ChestRoomUserProgress", """{"KeysBalance":3}""");
        store.SetString("empty", "");
        store.SetString("unicode", "bâll ✓ \"quoted\"\n");
        Assert.True(store.Save());

        var reopened = new PreferenceStore(File("sub/preferences.json"));
        Assert.Equal("""{"KeysBalance":3}""", reopened.GetString("Quill.Hyper.Features.ChestRoom.Data.ChestRoomUserProgress"));
        Assert.Equal("bâll ✓ \"quoted\"\n", reopened.GetString("unicode"));
        Assert.True(reopened.HasKey("empty"));
        // Three were set; asking for "missing" added no entry.
        Assert.Equal(3, reopened.Count);

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, new PreferenceStore(File("sub/preferences.json")).Count);
    }

    [Fact]
    public void TheDefaultFileLiesInTheUsersConfigFolder()
    {
        Assert.Equal(Path.Combine("/x/config", "tarnwick"), ConfigFolder.Resolve("/x/config", "/home/u"));
        Assert.Equal(Path.Combine("/home/u", ".config", "tarnwick"), ConfigFolder.Resolve(null, "/home/u"));
        // A relative config path is passed over and gives the same result as none at all.
        Assert.Equal(Path.Combine("/home/u", ".config", "tarnwick"), ConfigFolder.Resolve("relative/path", "/home/u"));
        Assert.Equal(Path.Combine(ConfigFolder.Path, "preferences.json"), PreferenceStore.DefaultPath);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkReads()
    {
        Directory.CreateDirectory(_folder);
        // The encoder puts a byte order mark before the opening brace, and the store has to read
        // past it.
        System.IO.File.WriteAllText(File(), "{ \"a\": \"1\" }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("1", new PreferenceStore(File()).GetString("a"));
    }

    /// <summary>
    /// The first text is valid JSON with an array at its root, the second is not JSON; both are
    /// handled alike.
    /// </summary>
    [Theory]
    [InlineData("[\"a\"]")]
    [InlineData("\u0000\u0001binary")]
    public void AnUnreadableFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string broken)
    {
        Directory.CreateDirectory(_folder);
        System.IO.File.WriteAllText(File(), broken);
        using var log = Log.Capture();

        var store = new PreferenceStore(File());

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("couldn't be read", warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.broken-*"));
        Assert.Equal(broken, System.IO.File.ReadAllText(aside));
        Assert.False(System.IO.File.Exists(File()));

        // The game goes on: the next save writes a good file and leaves the broken one where it was put.
        store.SetString("a", "2");
        // No Save call comes between, so SetString by itself has to bring the value into the file.
        Assert.Equal("2", new PreferenceStore(File()).GetString("a"));
        Assert.True(System.IO.File.Exists(aside));
    }

    [Fact]
    public async Task AWriterKilledInTheMiddleOfSavingAlwaysLeavesAWholeFile()
    {
        var writer = TestProgram.BuiltBeside("PreferenceWriter");
        Directory.CreateDirectory(_folder);
        // The fixed seed repeats the delays, but where in a save the kill lands still varies with
        // the machine.
        var random = new Random(8);
        var generations = new List<int>();
        var watch = Stopwatch.StartNew();
        for (var kill = 0; kill < 25 && watch.Elapsed < TimeSpan.FromSeconds(15); kill++)
        {
            using var process = Process.Start(TestProgram.StartInfo(writer, File()))!;
            try
            {
                // Waits until the writer reports that it is saving; a kill during start-up would
                // test nothing.
                var ready = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                Assert.True(ready == "saving", "the writer didn't start");
                await Task.Delay(random.Next(1, 40));
            }
            finally
            {
                // In a finally block, so a failed check leaves no writer running. Waiting for the
                // exit matters as well: the file is read next and must have stopped changing.
                process.Kill();
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
            }

            generations.Add(ReadWhole(File()));
        }

        Assert.True(generations.Count >= 5, $"only {generations.Count} kills in the time given");
        // Each run carries on from the file the previous one left, so the generations only grow.
        Assert.Equal(generations.OrderBy(g => g), generations);
        // After 25 kills, for example, the last generation has to be above 25, which a writer that
        // managed about one save a run would not reach.
        Assert.True(generations[^1] > generations.Count, "the writer saved too few times to be caught in the middle");
    }

    /// <summary>Reads the store's file as it lies on disk; a torn file fails to parse or disagrees with itself.</summary>
    private static int ReadWhole(string path)
    {
        // Parsed directly and not through PreferenceStore, which would move a broken file aside
        // and start empty, hiding the damage.
        using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(path));
        var generation = document.RootElement.GetProperty("generation").GetString()!;
        // The payload is computed again from the generation, so a file that mixes two saves fails
        // even when it parses.
        Assert.Equal(PreferenceWriter.Program.Payload(generation), document.RootElement.GetProperty("payload").GetString());
        return int.Parse(generation, System.Globalization.CultureInfo.InvariantCulture);
    }
}
