/*
 * Exercises a slider through what can change it: assigned values, range changes, pointer presses
 * and drags, and navigation keys. NewSlider builds the control at a known place, so pointer
 * positions and fill sizes can be worked out by hand from its rectangle. Results are read back as
 * the value, the calls and events it raised, or the rectangles of its fill and handle.
 */
using System.Numerics;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Platform.Tests.Widgets;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 3.25f, 3.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0.5f, 3.5f, true, 0.6f, 1f)]
    [InlineData(0.5f, 3.5f, true, 3.49f, 3f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(0f, 100f, false, float.NaN, 0f)]
    public void The_value_is_kept_in_range_and_whole_when_asked(float min, float max, bool whole, float input, float expected)
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene);
        // The range goes in before the value, so the input is judged against the final bounds and
        // not the default ones. Halves round to even, so 2.5 gives 2 and 3.5 gives 4. A range of
        // 10 to 0 still holds 12 down to 10, and NaN ends as 0.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = input;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void Each_change_calls_the_bindings_with_the_value_once_and_quiet_sets_call_nothing()
    {
        using var scene = new WidgetScene();
        var receiver = scene.Receiver();
        var slider = NewSlider(scene);
        slider.onValueChanged = [new MessageBinding(receiver.Owner, "TakeFloat", MessageBinding.ArgumentKind.Dynamic)];
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        slider.Value = 0.3f;
        // Equal to the current value, so it raises nothing.
        slider.Value = 0.3f;
        slider.SetValueWithoutNotify(0.9f);
        // Lowering the maximum pulls the silently set 0.9 down to 0.5, and that counts as a
        // change, so it is reported.
        slider.MaxValue = 0.5f;

        Assert.Equal(["TakeFloat(0.3)", "TakeFloat(0.5)"], receiver.Calls);
        Assert.Equal([0.3f, 0.5f], seen);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void A_health_bar_set_to_its_maximum_shows_a_full_fill()
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene);
        var fill = scene.World.Create("Fill", slider.Owner).AddBehaviour<WidgetRect>();
        fill.Stretch();
        slider.fillRect = fill;

        slider.MaxValue = 250f;
        slider.Value = 250f;
        Assert.Equal(new ScreenRect(100f, 100f, 200f, 20f), fill.Rect);

        // 50 of 250 is 0.2, and 0.2 of 200 pixels is a fill 40 wide.
        slider.Value = 50f;
        Assert.Equal(0.2f, slider.NormalizedValue, 5);
        Assert.Equal(new ScreenRect(100f, 100f, 40f, 20f), fill.Rect);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f)]
    public void Pressing_and_dragging_along_the_slider_sets_the_value_from_the_pointer(SliderDirection direction, float expectedAtThreeQuarters)
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene);
        slider.direction = direction;

        // The slider spans x 100..300: x 250 is three quarters along from the left.
        scene.Driver.PointerDown(new Vector2(150f, 110f));
        // x 150 is 50 of 200 pixels along: 0.25 from the left, 0.75 when counted from the right.
        Assert.Equal(direction == SliderDirection.LeftToRight ? 0.25f : 0.75f, slider.Value, 4);

        scene.Driver.MoveTo(new Vector2(250f, 110f));
        Assert.Equal(expectedAtThreeQuarters, slider.Value, 4);

        // Dragging past the end clamps; the drag keeps going even off the slider.
        scene.Driver.MoveTo(new Vector2(900f, 400f));
        scene.Driver.PointerUp();
        Assert.Equal(direction == SliderDirection.LeftToRight ? 1f : 0f, slider.Value, 4);
    }

    [Fact]
    public void A_vertical_slider_grows_upwards_from_the_bottom()
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene, 100f, 100f, 20f, 200f);
        slider.direction = SliderDirection.BottomToTop;
        var handle = scene.World.Create("Handle", slider.Owner).AddBehaviour<WidgetRect>();
        handle.sizeDelta = new Vector2(0f, 10f);
        slider.handleRect = handle;

        // The slider spans y 100 to 300 and screen y grows downwards, so y 250 is 50 of 200 pixels
        // up from the bottom: 0.25.
        scene.Driver.Click(new Vector2(110f, 250f));

        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Equal(250f, handle.Rect.Center.Y, 3);
    }

    [Fact]
    public void Keys_along_the_axis_step_the_value_and_keys_across_it_navigate()
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene);
        // With whole numbers one key press moves the value by 1: right, right, left goes 0, 1, 2,
        // 1.
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;
        var below = scene.Button("Back", 100f, 300f);
        slider.Select();

        scene.Driver.Navigate(MoveDirection.Right);
        scene.Driver.Navigate(MoveDirection.Right);
        scene.Driver.Navigate(MoveDirection.Left);
        Assert.Equal(1f, slider.Value);
        Assert.Same(slider.Owner, scene.Ui.Selected);

        // Down lies across a horizontal slider, so it moves the selection to the button below.
        scene.Driver.Navigate(MoveDirection.Down);
        Assert.Same(below.Owner, scene.Ui.Selected);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_and_the_keys()
    {
        using var scene = new WidgetScene();
        var slider = NewSlider(scene);
        slider.Value = 0.5f;
        slider.Select();
        slider.interactable = false;

        // x 110 would set 0.05 on a live slider, so a click that got through would show in the
        // value.
        scene.Driver.Click(new Vector2(110f, 110f));
        slider.Select();
        scene.Driver.Navigate(MoveDirection.Left);

        Assert.Equal(0.5f, slider.Value);
    }

    /// <summary>
    /// The default rectangle spans x 100 to 300 and y 100 to 120. Tests count on it in their
    /// pointer positions and expected rectangles, so changing it means reworking those numbers.
    /// </summary>
    private static Slider NewSlider(WidgetScene scene, float x = 100f, float y = 100f, float w = 200f, float h = 20f)
    {
        var obj = scene.Panel("Slider", x, y, w, h);
        obj.AddBehaviour<Image>();
        return obj.AddBehaviour<Slider>();
    }
}
