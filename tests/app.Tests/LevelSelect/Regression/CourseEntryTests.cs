/*
 * Spoils a sandboxed copy of the content in one way per case and checks how the course's loader
 * and the solve command report it. Bad entries and an unlisted scene go straight to
 * CourseCatalog.Load, which throws for the first and only warns for the second. An unreadable
 * level file goes through SolveCommand, which has to turn the same kind of load error into one
 * line and a failing exit code. The expected texts rest on the shipped course having nine levels.
 */
using System.Text.Json.Nodes;
using Platform.Content;
using Platform.Diagnostics;
using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.LevelSelect.Regression;

/// <summary>
/// Course entries that name no readable scene failed later with a warning, or made "solve 6" say "not a level (1 to 8)";
/// a deleted level file left "solve all --check" at exit 0.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class CourseEntryTests
{
    /// <summary>
    /// The entry is appended after nine others, so its zero-based place is _levels[9] while
    /// messages that count from one call it level 10. A null slot has no Scene property to point
    /// at, so its place stops at the slot.
    /// </summary>
    [Theory]
    [InlineData("null", "$._levels[9]", "an empty slot")]
    [InlineData("""{ "Scene": "../../../etc/passwd", "Name": "x" }""", "$._levels[9].Scene", "'../../../etc/passwd' is not a scene's name")]
    [InlineData("""{ "Scene": "level-99", "Name": "x" }""", "$._levels[9].Scene", "level 10's file scenes/level-99.scene.json can't be read: there is no such file")]
    [InlineData("""{ "Scene": null, "Name": "x" }""", "$._levels[9].Scene", "can't be null")]
    [InlineData("""{ "Scene": "", "Name": "x" }""", "$._levels[9].Scene", "names no scene")]
    [InlineData("""{ "Scene": "level-03", "Name": "again" }""", "$._levels[9].Scene", "'level-03' is listed twice")]
    public void AnEntryThatNamesNoReadableSceneIsRefusedAtLoad(string entry, string place, string reason)
    {
        using var sandbox = new ContentSandbox();
        var course = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(CourseList.Path)))!.AsObject();
        // Parsing the text "null" yields a null node, and adding that writes a JSON null into the
        // array, which is the empty slot of the first case.
        course["_levels"]!.AsArray().Add(JsonNode.Parse(entry));
        sandbox.Write(CourseList.Path, course.ToJsonString());

        var error = Assert.Throws<ContentException>(() => CourseCatalog.Load(sandbox.Root));

        Assert.Equal((CourseList.Path, place), (error.File, error.JsonPath));
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), error.Message);
    }

    [Theory]
    [InlineData("deleted", "there is no such file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("FIFO", "it is empty or not a regular file")] // whose open waited for a writer that never came
    public async Task ALevelFileThatCantBeReadIsNamedBySolve(string kind, string why)
    {
        using var sandbox = new ContentSandbox();
        var path = ContentLoader.ScenePath("level-06");
        // The file is removed for each kind, since the folder or the FIFO then takes the very same
        // path; "deleted" needs nothing more.
        sandbox.Delete(path);
        if (kind == "folder")
        {
            Directory.CreateDirectory(sandbox.Root.GetFullPath(path));
        }
        else if (kind == "FIFO")
        {
            // This case needs the mkfifo program on the machine. Waiting for it to exit makes sure
            // the pipe stands before solve looks at the path.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", sandbox.Root.GetFullPath(path));
            mkfifo.WaitForExit();
        }

        // One level and the whole course must give the same error, because the course fails to
        // load before either is solved.
        foreach (var level in new[] { "6", "all" })
        {
            // Run aside, so that a check that blocks on the file fails the test instead of hanging the run.
            var (exit, output, errors) = await Task.Run(() => ConsoleRun.Of(() => SolveCommand.Run(new GameSession(sandbox.Root), level, 1, check: true, Console.Out))).WaitAsync(TimeSpan.FromSeconds(20));

            Assert.NotEqual(0, exit);
            Assert.Empty(output);
            // Level 6 is _levels[5] in the path, counted from zero.
            Assert.Equal($"The course can't be read: settings/course.json: $._levels[5].Scene: level 6's file scenes/level-06.scene.json can't be read: {why}", errors.Trim());
        }
    }

    [Fact]
    public void ALevelSceneTheCourseDoesntListIsAWarning()
    {
        using var sandbox = new ContentSandbox();
        sandbox.WriteScene("level-12", File.ReadAllText(sandbox.Root.GetFullPath(ContentLoader.ScenePath("level-01"))));
        // The capture has to start before the load, or the warning would be missed.
        using var log = Log.Capture();

        var course = CourseCatalog.Load(sandbox.Root);

        // The stray scene is not taken into the course: the count stays at nine.
        Assert.Equal(9, course.Count);
        Assert.Contains(log.Warnings, line => line.Contains("scenes/level-12.scene.json is a level scene the course doesn't list", StringComparison.Ordinal));
    }
}
