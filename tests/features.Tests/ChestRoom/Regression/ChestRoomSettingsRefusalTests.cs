/*
 * Checks that the content loader refuses a chest-room settings file holding one bad value. Each
 * case reads the settings from a fresh sandbox, changes one place through Set, writes the result
 * over the same path and loads it. The exception must carry the file and the JSON path of the
 * edit, with the reason in its message. Set is internal because the missions refusal tests use it
 * too.
 */
using System.Text.Json.Nodes;
using features.Tests.Support;
using Platform.Content;
using Quill.Hyper.Features.ChestRoom.Data;

namespace features.Tests.ChestRoom.Regression;

/// <summary>The shipped chest-room settings with one edit loaded, then failed when the room opened; each is refused at load.</summary>
public sealed class ChestRoomSettingsRefusalTests
{
    private const string File = "settings/chest-room.json";

    [Theory]
    [InlineData("$._regularRewards", "null", "a list can't be null")]
    [InlineData("$._bestRewards[1]", "null", "an empty slot")]
    [InlineData("$._regularRewards[0]._probability", "\"Infinity\"", "from 0 to 1E+09, not Infinity")]
    [InlineData("$._bestRewards[2]._cashAmount", "-1000000000", "from 0 to 1E+12, not -1000000000")]
    [InlineData("$._regularRewards[1]._probability", "-1", "not -1")]
    public void One_bad_value_is_refused_naming_the_file_and_its_place(string place, string value, string reason)
    {
        using var content = new ContentFolder();
        var settings = JsonNode.Parse(System.IO.File.ReadAllText(content.Sandbox.Root.GetFullPath(File)))!;
        // JsonNode.Parse("null") returns a null reference, which Set stores as a JSON null, so the
        // "null" cases need no branch of their own.
        Set(settings, place, JsonNode.Parse(value));
        content.With(File, settings.ToJsonString());

        var error = Assert.Throws<ContentException>(() => content.Loader.LoadSettings<ChestRoomSettings>(File));

        Assert.Equal((File, place), (error.File, error.JsonPath));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>Sets the member or entry a simple JSON path names ("$.a[1].b").</summary>
    internal static void Set(JsonNode root, string path, JsonNode? value)
    {
        // Drops the leading "$." and puts a dot before each bracket so that an index becomes a
        // step of its own: "$._bestRewards[2]._cashAmount" splits into "_bestRewards", "[2]" and
        // "_cashAmount". A member name holding a dot or bracket would be split wrongly.
        var steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        for (var i = 0; i < steps.Length; i++)
        {
            var last = i == steps.Length - 1;
            var step = steps[i];
            if (step.StartsWith('['))
            {
                // Strips both brackets, so "[2]" gives 2. The entry must already exist, because
                // setting an index past the end throws.
                var index = int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture);
                if (last)
                {
                    node.AsArray()[index] = value;
                }
                else
                {
                    node = node.AsArray()[index]!;
                }
            }
            else if (last)
            {
                node.AsObject()[step] = value;
            }
            else
            {
                node = node[step]!;
            }
        }
    }
}
