using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Tarnwick.App;

namespace app.Tests.Meta.Regression;

/// <summary>
/// The "Levels" chip stands under the level chips in a level, and takes their row when they are put away (the hole
/// of the day plays without them): before, it stayed in the second row under an empty first one.
/// </summary>
public sealed class HomeChipRowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-home-chip-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheLevelsChipTakesTheEmptyRowOfTheLevelChipsAndGoesBackUnderThemWhenTheyShowAgain()
    {
        var session = new GameSession(ContentRoot.Find(), () => new PreferenceStore(Path.Combine(_folder, "preferences.json")));
        using var host = session.Boot.Headless(0.02f);
        var run = session.StartGame(host, new PlayOptions { Level = 1 });
        host.Step(5);
        var home = run.Meta.transform.Find("Home")!.GetComponent<RectTransform>()!;
        var chips = (RectTransform)run.Picker.LevelButton.transform;
        Assert.True(home.gameObject.activeInHierarchy);
        Assert.True(Below(home, chips), "in a level the Levels chip should stand under the level chips");

        // The hole of the day opens this way: the chips are put away, then the hole loads like a level.
        run.Picker.gameObject.SetActive(false);
        SceneManager.LoadSceneAsync("level-02", LoadSceneMode.Single);
        host.Step(5);
        Assert.True(home.gameObject.activeInHierarchy);
        Assert.True(SameRow(home, chips), $"with the chips away the Levels chip should take their row (its top {Top(home)}, theirs {Top(chips)})");

        run.Director.Play(3);
        host.Step(5);
        Assert.True(run.Picker.gameObject.activeInHierarchy);
        Assert.True(Below(home, chips), "back in a course level the Levels chip should stand under the level chips again");
        Assert.Empty(host.Faults.All);
    }

    private static (float Bottom, float Top) Span(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return (MathF.Min(corners[0].y, corners[1].y), MathF.Max(corners[0].y, corners[1].y));
    }

    private static float Top(RectTransform rect) => Span(rect).Top;

    private static bool SameRow(RectTransform a, RectTransform b) => MathF.Abs(Span(a).Top - Span(b).Top) < 1f;

    // Screen positions count up from the bottom edge, as the pointer's do.
    private static bool Below(RectTransform lower, RectTransform upper) => Span(lower).Top <= Span(upper).Bottom;
}
