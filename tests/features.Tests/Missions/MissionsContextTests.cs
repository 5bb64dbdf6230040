/*
 * Runs the missions screen as a whole: settings and prefab are written as JSON, loaded by the
 * content loader and driven by events sent to the context. Start brings the screen up, Send
 * reports points, and the tests then look at the raw text in the preference store, the notifier's
 * banner, the popup or the model. Each test has its own ContentFolder, and so an empty store
 * unless it saves a record before calling Start.
 */
using features.Tests.Support;
using Platform.Scenes;
using Platform.UI;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;
using Quill.Hyper.Game.Services;
using static features.Tests.Support.MissionsJson;

namespace features.Tests.Missions;

public sealed class MissionsContextTests : IDisposable
{
    /// <summary>
    /// The store key under which the missions record is found: the full name of its type.
    /// </summary>
    private const string MissionsKey = "Quill.Hyper.Features.Missions.Data.MissionsUserProgress";

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void PointsForAnActiveMissionAreSavedAndItsCompletionAnnouncedOnce()
    {
        // Two active missions out of three, so A and B take points and C does not.
        var (context, notifier) = Start(Settings(2, [Mission("A", 10), Mission("B", 10), Mission("C", 10)]));

        Send(context, "A", 8);
        Assert.Contains("\"_points\":8", _content.Store.GetString(MissionsKey));
        Assert.False(notifier.IsPlaying);

        // 8 + 5 = 13 passes the target of 10, and the surplus is kept in the record.
        Send(context, "A", 5);
        Assert.Contains("\"_points\":13", _content.Store.GetString(MissionsKey));
        Assert.True(notifier.IsPlaying);
        // "+10" is the first Easy reward, not the target, which happens to be 10 as well.
        Assert.Equal(("Do A", "+10"), Banner(notifier));

        // Complete now: further points change nothing until it is claimed.
        _content.Host.RunFor(3f);
        Assert.False(notifier.IsPlaying);
        var saved = _content.Store.GetString(MissionsKey);
        Send(context, "A", 5);
        Assert.Equal(saved, _content.Store.GetString(MissionsKey));
        Assert.False(notifier.IsPlaying);
    }

    /// <summary>
    /// The target is 10: reaching it exactly completes the mission, 9 points do not. The points are
    /// saved in both cases.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void OneUpdateCanCompleteAMissionAtOnce(long points, bool completes)
    {
        var (context, notifier) = Start(Settings(1, [Mission("A", 10)]));

        Send(context, "A", points);

        Assert.Contains($"\"_points\":{points}", _content.Store.GetString(MissionsKey));
        Assert.Equal(completes, notifier.IsPlaying);
    }

    [Fact]
    public void PointsForAnInactiveOrUnknownMissionWriteNothing()
    {
        var (context, notifier) = Start(Settings(1, [Mission("A", 10), Mission("B", 10)]));

        Send(context, "B", 20);
        Send(context, "nope", 20);

        // The key being absent also shows that starting the context writes no record by itself.
        Assert.False(_content.Store.HasKey(MissionsKey));
        Assert.False(notifier.IsPlaying);
    }

    [Fact]
    public void WithTheNotifierOffACompletionIsNotAnnounced()
    {
        var (context, notifier) = Start(Settings(1, [Mission("A", 10)], notifier: false));

        Send(context, "A", 10);

        Assert.False(notifier.IsPlaying);
        Assert.Equal(("", ""), Banner(notifier));
        Assert.Contains("\"_points\":10", _content.Store.GetString(MissionsKey));
    }

    [Fact]
    public void EachOpenMissionsShowsThePopupAndTheSavedProgressIsWhereTheModelStarts()
    {
        var data = new LocalDataService(_content.Store);
        // The record holds only B, active with 4 of 10 points. B therefore fills the single active
        // slot, A is added without being activated, and progress reads 4 / 10 = 0.4.
        var saved = new MissionsUserProgress();
        saved.MissionsProgress.Add(new MissionProgressData("B"));
        saved.MissionsProgress[0].Start();
        saved.MissionsProgress[0].AddPoints(4);
        data.SaveData(saved);

        var (context, _) = Start(Settings(1, [Mission("A", 10), Mission("B", 10)]));
        var popup = context.GetComponentInChildren<MissionsPopupView>(true)!;
        Assert.False(popup.IsShown);
        context.DispatchEvent(MissionsEvents.OpenMissions);
        Assert.True(popup.IsShown);
        popup.Hide();
        context.DispatchEvent(MissionsEvents.OpenMissions);
        Assert.True(popup.IsShown);

        var model = context.container.GetInstance<MissionsModel>();
        Assert.True(model.IsMissionActive("B"));
        Assert.False(model.IsMissionActive("A"));
        Assert.Equal(0.4f, model.GetMissionProgress("B"));
    }

    [Fact]
    public void AScreenWithoutItsPopupDoesNotStart()
    {
        _content.With("settings/missions.json", Settings(1, [Mission("A", 10)]));
        // Set before the screen is created, so that a failure while it wakes or starts is covered.
        // The test goes without Start, and so without the host's services and controllers; the
        // missing popup is still the single failure.
        _content.Host.ExpectFailures = true;
        _content.Instantiate(Screens.MissionsPath, Screens.Missions("settings/missions.json", withPopup: false));
        _content.Host.Step();

        var error = Assert.Single(_content.Host.Failures);
        Assert.Equal("Can't find component Quill.Hyper.Features.Missions.Views.MissionsPopupView in hierarchy.", error.Message);
    }

    /// <summary>
    /// The order matters: Instantiate wakes the components, Host then binds the service and creates
    /// the controllers, and only the Step after that starts the context. A test that needs saved
    /// progress must store it before this call.
    /// </summary>
    private (HostedMissionsContext Context, MissionsNotifierView Notifier) Start(string settingsJson)
    {
        _content.With("settings/missions.json", settingsJson);
        var screen = _content.Instantiate(Screens.MissionsPath, Screens.Missions("settings/missions.json"));
        var context = screen.GetComponent<HostedMissionsContext>()!;
        context.Host(new LocalDataService(_content.Store));
        _content.Host.Step();
        return (context, screen.GetComponentInChildren<MissionsNotifierView>(true)!);
    }

    private static (string Description, string Reward) Banner(MissionsNotifierView notifier)
    {
        // The texts are told apart by their order in the prefab, description before reward. They
        // lie under a banner that starts inactive.
        var texts = notifier.GetComponentsInChildren<Text>(true);
        return (texts[0].text, texts[1].text);
    }

    private static void Send(HostedMissionsContext context, string id, long points) =>
        context.DispatchEvent(MissionsEvents.MissionUpdated, new MissionsStepUpdateData(id, points));
}
