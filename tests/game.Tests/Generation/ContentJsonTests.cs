/*
 * Pins the exact text ContentJson.Write produces, since spacing, line breaks and number format all
 * count here, then parses it back.
 */
using System.Text.Json.Nodes;
using Tarnwick.Generation;

namespace game.Tests.Generation;

public sealed class ContentJsonTests
{
    [Fact]
    public void WritesTheLayoutOfTheContentScripts()
    {
        var document = new JsonObject
        {
            ["name"] = "A \"b\"",
            ["position"] = ContentJson.Numbers(0.1, -0.00004, 2.0, 1.23456),
            ["empty"] = new JsonArray(),
            ["rows"] = new JsonArray(ContentJson.Numbers(1, 2), ContentJson.Numbers(3, 4)),
            ["long"] = ContentJson.Numbers([.. Enumerable.Range(0, 30).Select(i => i + 0.5)]),
            ["on"] = true,
        };

        var text = ContentJson.Write(document);

        // Numbers are rounded to four decimals: 1.23456 gives 1.2346 and -0.00004 gives 0 without
        // its sign. Short arrays stay on one line; the 30 numbers get one each.
        Assert.StartsWith("{\n  \"name\": \"A \\\"b\\\"\",\n  \"position\": [0.1, 0, 2, 1.2346],\n  \"empty\": [],\n  \"rows\": [[1, 2], [3, 4]],\n  \"long\": [\n    0.5,\n", text);
        Assert.EndsWith("  \"on\": true\n}\n", text);
        Assert.Equal(29.5, JsonNode.Parse(text)!["long"]![29]!.GetValue<double>());
    }
}
