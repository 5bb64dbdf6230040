/*
 * Checks how a slider settles its value against its range and rounding, and when it tells its
 * listeners. One test loads the slider from a prefab written to a temporary folder, the other
 * changes a live one. Both attach a listener that collects the reported values, so the silent and
 * the notifying paths can be told apart.
 */
using platform.Tests.Content;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace platform.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// In the first row the value comes before its range, in the second after it; both must clamp
    /// to 2 … 10 and round 7.4 to 7.
    /// </summary>
    [Theory]
    [InlineData("""{ "value": 7.4, "minValue": 2, "maxValue": 10, "wholeNumbers": true }""", 7f)]
    [InlineData("""{ "wholeNumbers": true, "maxValue": 10, "minValue": 2, "value": 7.4 }""", 7f)]
    [InlineData("""{ "value": -3, "minValue": -5, "maxValue": 0 }""", -3f)]
    [InlineData("""{ "value": 30, "maxValue": 10 }""", 10f)]
    public void ContentSetsTheValueWhateverTheOrderOfItsFields(string fields, float expected)
    {
        using var folder = new ContentFolder();
        folder.Write("prefabs/slider.json", $$"""
            { "name": "Slider", "components": [ { "type": "RectTransform" }, { "type": "Slider", "fields": {{fields}} } ] }
            """);
        using var host = new HeadlessHost();
        var loader = ContentLoader.Install(host.Runtime, folder.Root);
        var slider = SceneObject.Instantiate(loader.LoadPrefab("prefabs/slider.json")).GetComponent<Slider>()!;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        // A frame runs before the check, so a notification delayed until then would be caught too.
        host.Step();

        Assert.Equal(expected, slider.value);
        Assert.Empty(heard);

        // Outside content, a value is clamped when it is set.
        slider.value = -1000f;
        Assert.Equal(slider.minValue, slider.value);
        Assert.Equal([slider.minValue], heard);
    }

    [Fact]
    public void ChangingTheRangeOrRoundingResettlesTheValue()
    {
        using var host = new HeadlessHost();
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.value = 6.6f;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // Rounding turns 6.6 into 7, then the lower maximum cuts 7 to 5, with one notification for
        // each change.
        slider.wholeNumbers = true;
        slider.maxValue = 5f;

        Assert.Equal([7f, 5f], heard);
        Assert.Equal(5f, slider.value);
        Assert.Equal(1f, slider.normalizedValue);
    }
}
