/*
 * Checks how a slider turns a requested value or a pointer position into its stored value. Both
 * tests build the slider through one helper, which gives it a range, a whole-number mode and a
 * fill element. One then sets the value directly and counts notifications, the other presses and
 * drags across the slider's rectangle.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    private static Slider MakeSlider(World world, float min, float max, bool whole)
    {
        Slider slider = null!;
        world.Build(() =>
        {
            var canvas = UiBuilder.Canvas(world, "Canvas");
            var back = UiBuilder.Image(canvas.transform, "Volume", new Vector2(1000f, 40f), Color.gray);
            slider = back.gameObject.AddComponent<Slider>();
            slider.fillRect = UiBuilder.Element(back.transform, "Fill", Vector2.Zero);
            slider.fillRect.Stretch();
            slider.minValue = min;
            slider.maxValue = max;
            slider.wholeNumbers = whole;
        });
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(1f, 5f, true, 2.6f, 3f)]
    [InlineData(1f, 5f, true, -3f, 1f)]
    public void The_value_is_clamped_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(new World(), min, max, whole);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The value is set twice because the second, equal setting must not notify again.
        slider.value = set;
        slider.value = set;

        Assert.Equal(expected, slider.value);
        // A result equal to the minimum expects no notification, as the slider already stands
        // there: with a range of 1 to 5, setting -3 gives 1 and changes nothing.
        Assert.Equal(expected == min ? [] : [expected], seen);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_sets_its_value_and_fill()
    {
        var world = new World();
        var slider = MakeSlider(world, 0f, 10f, true);
        var r = slider.rectTransform.canvasRect;
        var pointer = new PointerDriver(world);

        pointer.Press(new Vector2(r.x + r.width * 0.3f, r.center.Y));
        Assert.Equal(3f, slider.value);
        // 0.81 of a range of 10 is 8.1, which rounds to 8. The fill follows the rounded value, so
        // its right anchor is 0.8 and not 0.81.
        pointer.MoveTo(new Vector2(r.x + r.width * 0.81f, r.center.Y));
        pointer.Release();

        Assert.Equal(8f, slider.value);
        Assert.Equal(0.8f, slider.fillRect!.anchorMax.X, 5);
    }
}
