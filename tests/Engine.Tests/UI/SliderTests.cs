/*
 * Checks that a slider clamps its value into its range, keeps its fill image in step, and notifies
 * listeners only when the value really changes.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The fill is (value - min) / (max - min), so 12.5 in 10 to 20 gives 0.25. An empty range such
    /// as 5 to 5 has no width to divide by and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 15, 10, 1)]
    [InlineData(0, 10, -5, 0, 0)]
    [InlineData(0, 10, 2.5f, 2.5f, 0.25f)]
    [InlineData(10, 20, 12.5f, 12.5f, 0.25f)]
    [InlineData(5, 5, 7, 5, 0)]
    public void Values_are_clamped_into_the_range_and_the_fill_follows(float min, float max, float set, float value, float fill)
    {
        var scene = new Scene();
        var go = scene.CreateObject("bar");
        var slider = go.AddComponent<Slider>();
        slider.FillImage = go.AddComponent<Image>();
        slider.FillImage.Type = ImageType.Filled;
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = set;
        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(fill, slider.FillImage.FillAmount, 4);
    }

    [Fact]
    public void Only_real_changes_are_reported_and_a_narrower_range_reclamps()
    {
        var scene = new Scene();
        var slider = scene.CreateObject("bar").AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.Subscribe(seen.Add);
        slider.MaxValue = 100;
        slider.Value = 100;
        slider.Value = 100;
        slider.Value = 250;
        slider.MaxValue = 40;
        slider.SetValueWithoutNotify(10);
        // The repeated 100 and the 250 clamped to 100 change nothing, so they are silent. Lowering
        // the maximum to 40 moves the value and is reported once.
        Assert.Equal(new[] { 100f, 40f }, seen);
        Assert.Equal(10f, slider.Value);
    }
}
