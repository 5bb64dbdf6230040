/*
 * Checks that the content loader refuses a missions settings file holding one bad value. Each case
 * edits the sandbox's settings through the chest-room tests' Set, writes them back and loads them.
 * The exception must name the file, the expected place and the reason.
 */
using System.Text.Json.Nodes;
using features.Tests.ChestRoom.Regression;
using features.Tests.Support;
using Platform.Content;
using Quill.Hyper.Features.Missions.Data;

namespace features.Tests.Missions.Regression;

/// <summary>The shipped missions settings with one edit loaded, then threw in the missions model at every start; each is refused at load.</summary>
public sealed class MissionsSettingsRefusalTests
{
    private const string File = "settings/missions.json";

    /// <summary>
    /// The edited and the reported place are given separately because they can differ. An empty or
    /// repeated "_id" is reported at its entry, "$._missionsData[2]", and a bad target at the whole
    /// list, with the entry number in the message.
    /// </summary>
    [Theory]
    [InlineData("$._missionsData[2]._id", "null", "$._missionsData[2]._id", "a text can't be null")]
    [InlineData("$._missionsData[2]._id", "\"\"", "$._missionsData[2]", "entry 2 of '_missionsData' has no '_id'")]
    [InlineData("$._missionsData[3]._id", "\"finish-levels\"", "$._missionsData[3]", "entries 0 and 3 of '_missionsData' have the same '_id' \"finish-levels\"")]
    [InlineData("$._rewardsData[2]._difficulty", "\"Easy\"", "$._rewardsData[2]", "the same '_difficulty'")]
    [InlineData("$._missionsData[0]._targetPoints[1]", "-5", "$._missionsData[0]._targetPoints", "not -5 (entry 1)")]
    [InlineData("$._totalActiveMissions", "-1", "$._totalActiveMissions", "from 0 to 1000, not -1")]
    public void One_bad_value_is_refused_naming_the_file_and_its_place(string edit, string value, string place, string reason)
    {
        using var content = new ContentFolder();
        var settings = JsonNode.Parse(System.IO.File.ReadAllText(content.Sandbox.Root.GetFullPath(File)))!;
        // Set changes the tree in place, so the same object is written out next.
        ChestRoomSettingsRefusalTests.Set(settings, edit, JsonNode.Parse(value));
        content.With(File, settings.ToJsonString());

        var error = Assert.Throws<ContentException>(() => content.Loader.LoadSettings<MissionsSettings>(File));

        Assert.Equal((File, place), (error.File, error.JsonPath));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
