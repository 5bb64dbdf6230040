using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.Generation;

namespace Tarnwick.App.Generate;

/// <summary>
/// Where a generated hole's files go: a folder laid out like the content folder (<c>scenes/</c>,
/// <c>settings/balls/</c>), so that copying it into <c>content/</c> makes the hole an ordinary level, and so that
/// the game loads it from there with the shipped content under it.
/// </summary>
public sealed class HoleFiles
{
    public HoleFiles(string folder, string key)
    {
        Folder = Path.GetFullPath(folder);
        Key = key;
    }

    public string Folder { get; }

    public string Key { get; }

    public string ScenePath => Path.Combine(Folder, ContentLoader.SceneFolder, Key + ContentLoader.SceneSuffix);

    /// <summary>The ball's settings as a content path, which the scene names.</summary>
    public string SettingsAsset => $"settings/balls/{Key}.json";

    public string SettingsPath => Path.Combine(Folder, "settings", "balls", Key + ".json");

    public string ChartPath => Path.Combine(Folder, "settings", "balls", Key + ".chart.png");

    /// <summary>The content with this folder's files over it.</summary>
    public ContentRoot Over(ContentRoot content) => content.WithOverlay(Folder);

    public void WriteScene(HoleBuilder builder) => Write(ScenePath, ContentJson.Write(builder.Scene()));

    /// <summary>The ball's settings with an empty table: the search range and the fan the solver is to cover.</summary>
    public void WriteBallSettings(double startImpulse, double maxImpulse, double fan) => Write(SettingsPath, ContentJson.Write(new JsonObject
    {
        ["$type"] = "BallSettings",
        ["_enabled"] = true,
        ["_showAllSteps"] = false,
        ["_maxIterations"] = 500,
        ["_startImpulse"] = ContentJson.Number(startImpulse),
        ["_impulseStep"] = ContentJson.Number(0.025),
        ["_maxImpulse"] = ContentJson.Number(maxImpulse),
        ["_initialAngle"] = 0,
        ["_maxAngle"] = ContentJson.Number(fan),
        ["_angleStep"] = ContentJson.Number(0.5),
        ["_maxAngleOffset"] = 45,
        ["_forces"] = new JsonArray(),
        ["_fingerprint"] = "",
    }));

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Platform.Storage.AtomicFile.WriteAllText(path, text);
    }
}
