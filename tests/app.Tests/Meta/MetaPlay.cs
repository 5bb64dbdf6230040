using Platform.Storage;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using TestKit.Headless;
using TestKit.Rigs;

namespace app.Tests.Meta;

/// <summary>
/// A shipped level played under the meta host on a store file of its own: the host is installed first, as the
/// game's start does, so the level is born with the host listening.
/// </summary>
public sealed class MetaPlay : IDisposable
{
    private readonly string _folder;
    private readonly bool _ownFolder;
    private readonly Harness _boot;

    /// <param name="folder">Where the store file lives and stays after the run; a temporary folder of its own by default.</param>
    public MetaPlay(string scene, ControlType control, string? missions = null, bool dev = false, string? folder = null)
    {
        _ownFolder = folder == null;
        _folder = folder ?? Directory.CreateTempSubdirectory("tarnwick-meta-play-").FullName;
        GameContent.Register();
        if (missions != null)
        {
            new PreferenceStore(StoreFile).SetString(LocalDataService.KeyOf<MissionsUserProgress>(), missions);
        }

        _boot = new Harness();
        if (dev)
        {
            DevelopmentMode.Install(_boot.Runtime);
        }

        Meta = MetaHost.Install(_boot.Content, new PreferenceStore(StoreFile));
        Level = GameLevel.Shipped(scene, control, engine: _boot.Runtime);
        Level.Step(2);
    }

    public string StoreFile => Path.Combine(_folder, "preferences.json");

    public MetaHost Meta { get; }

    public GameLevel Level { get; }

    /// <summary>One saved mission as (active, level, points), read from the store file.</summary>
    public (bool Active, int Level, long Points) Mission(string id)
    {
        var record = new LocalDataService(new PreferenceStore(StoreFile)).LoadData<MissionsUserProgress>()
            .MissionsProgress.Single(m => m.MissionId == id);
        return (record.IsActive, record.Level, record.Points);
    }

    /// <summary>A missions record in which exactly these missions are active at level 0 with no points.</summary>
    public static string Active(params string[] ids) =>
        "{\"missionsProgress\":[" + string.Join(",", ids.Select(id => $"{{\"_isActive\":true,\"_missionId\":\"{id}\",\"_level\":0,\"_points\":0}}"))
        + "],\"CurrentSequence\":0,\"CompletedSteps\":0}";

    public void Dispose()
    {
        Level.Dispose();
        _boot.Dispose();
        if (_ownFolder)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
