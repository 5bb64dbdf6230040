/*
 * Drives PlayerSettings directly over a LocalDataService and a preferences file in a temporary
 * folder, with no game running. The tests change settings through its methods or plant raw JSON
 * under the record's key, then build a new PlayerSettings to see what was kept. Broken records
 * must still give usable values and leave a warning in the captured log.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Settings;
using Tarnwick.Constants;

namespace app.Tests.Settings;

/// <summary>The settings record on its own: what it keeps, and what it does with a record that is broken or out of range.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    private static readonly string Key = LocalDataService.KeyOf<PlayerSettingsRecord>();

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-player-settings-").FullName;

    /// <summary>
    /// Opens a new store on the same file at each use, so a read back doesn't lean on the instance
    /// that wrote the value.
    /// </summary>
    private PreferenceStore Store => new(Path.Combine(_folder, "preferences.json"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryChangeIsSavedAtOnceAndReadBack()
    {
        var settings = new PlayerSettings(new LocalDataService(Store));
        Assert.Equal((100, null), (settings.Volume, settings.DefaultControl));

        var audio = new Platform.Audio.AudioSystem();
        settings.SetVolume(30, audio);
        // An out-of-range volume must neither throw nor stop the next call from working; the last
        // value, 70, ends up as 70 / 100 = 0.7 on the audio system.
        settings.SetVolume(-20, audio);
        settings.SetVolume(70, audio);
        settings.SetDefaultControl(ControlType.Direction);
        settings.HintDone(ControlType.PullDirection);
        // Repeated on purpose: the hint must be listed once when read back.
        settings.HintDone(ControlType.PullDirection);
        Assert.Equal(0.7f, audio.masterVolume, 3);

        var again = new PlayerSettings(new LocalDataService(Store));
        Assert.Equal((70, ControlType.Direction), (again.Volume, again.DefaultControl));
        Assert.Equal([ControlType.PullDirection], again.HintsDone);
        again.ForgetHints();
        Assert.Empty(new PlayerSettings(new LocalDataService(Store)).HintsDone);
    }

    /// <summary>
    /// The rows are JSON cut short, a JSON null, a volume of the wrong type and hints that are no
    /// list. One bad field discards the whole record: the last row holds a valid volume of 50, yet
    /// 100 is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"Volume\":")]
    [InlineData("null")]
    [InlineData("""{"Volume":"loud","DefaultControl":"","HintsDone":[]}""")]
    [InlineData("""{"Volume":50,"DefaultControl":"","HintsDone":"PullRelease"}""")]
    public void AnUnreadableRecordStartsAfreshWithItsTextKeptAside(string text)
    {
        Store.SetString(Key, text);
        using var log = Log.Capture();

        var settings = new PlayerSettings(new LocalDataService(Store));

        Assert.Equal((100, null), (settings.Volume, settings.DefaultControl));
        Assert.Empty(settings.HintsDone);
        Assert.Equal(text, Store.GetString(Key + LocalDataService.UnreadableSuffix));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ValuesTheGameCantUseAreBroughtBackWithOneWarningEachKind()
    {
        // 250 comes down to 100, "Golf" becomes no scheme, and of the four hints only one
        // Direction stays. "3" is worth a case because .NET's enum parsing accepts digits as well
        // as names.
        Store.SetString(Key, """{"Volume":250,"DefaultControl":"Golf","HintsDone":["Direction","Putt","Direction","3"]}""");
        using var log = Log.Capture();

        var settings = new PlayerSettings(new LocalDataService(Store));

        Assert.Equal((100, null), (settings.Volume, settings.DefaultControl));
        Assert.Equal([ControlType.Direction], settings.HintsDone);
        // Four unusable values (250, Golf, Putt and "3") share two warnings, so it isn't one
        // warning per value.
        Assert.Equal(2, log.Warnings.Count());
        // The corrected volume must be in the file too, not only in memory.
        Assert.Contains("\"Volume\":100", Store.GetString(Key), StringComparison.Ordinal);
    }
}
