/*
 * Checks that a Slider turns pointer positions into values and keeps its handle in step with them.
 * Make builds track, slide area and handle while detached, applies the test's settings, then
 * attaches the object and starts recording changes. On the 200-wide track the value is the range's
 * share at (x + 100) / 200, and the handle's x is the same sum reversed.
 */
using System.Numerics;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tests.Input;
using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tests.UI;

public sealed class SliderTests
{
    // A 200-wide track centred at the origin (x from -100 to 100) holding a 20 x 20 handle.
    private static (UiFixture F, Slider Slider, Transform Handle, List<float> Values) Make(Action<Slider> setup)
    {
        var f = new UiFixture();
        var go = f.World.CreateDetached("Volume");
        go.Transform.Size = new Vector2(200, 20);
        go.AddComponent<Image>();
        var area = f.World.CreateDetached("Handle Slide Area");
        area.Transform.Size = new Vector2(200, 20);
        var handle = f.World.CreateDetached("Handle");
        handle.Transform.Size = new Vector2(20, 20);
        handle.AddComponent<Image>();
        World.AdoptDetached(go, area);
        World.AdoptDetached(area, handle);
        var slider = go.AddComponent<Slider>();
        slider.HandleRect = handle.Transform;
        // Runs before the object enters the world, so range and value count as authored and are in
        // force from the first frame.
        setup(slider);
        f.World.Attach(go, null);
        var values = new List<float>();
        // Added after the setup, so the recorded values come from pointer input alone.
        slider.OnValueChanged.AddListener(values.Add);
        f.Driver.Step();
        return (f, slider, handle.Transform, values);
    }

    /// <summary>
    /// x = 50 gives 150 / 200 * 10 = 7.5. With whole numbers, x = 13 gives 5.65, which rounds to 6,
    /// and x = 5 gives 5.25, which rounds to 5.
    /// </summary>
    [Theory]
    [InlineData(false, -100f, 0f)]
    [InlineData(false, 0f, 5f)]
    [InlineData(false, 50f, 7.5f)]
    [InlineData(false, 100f, 10f)]
    [InlineData(true, 13f, 6f)]
    [InlineData(true, 5f, 5f)]
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(bool wholeNumbers, float x, float expected)
    {
        var (f, slider, handle, values) = Make(s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = wholeNumbers;
            s.Value = 5;
        });
        f.Down(new Vector2(x, 0));
        Assert.Equal(expected, slider.Value, 3);
        // 5 is the value already set, so pressing there must report nothing.
        Assert.Equal(expected == 5 ? [] : new[] { expected }, values);
        Assert.Equal(-100 + 200 * slider.NormalizedValue, handle.LocalPosition.X, 3);
    }

    [Fact]
    public void Authored_range_and_value_apply_in_any_order_and_dragging_the_handle_keeps_its_grab_point()
    {
        var (f, slider, handle, values) = Make(s =>
        {
            s.Value = 50; // set before the range, as a content loader may
            s.MaxValue = 100;
        });
        Assert.Equal(50, slider.Value);
        Assert.Equal(0, handle.LocalPosition.X, 3);
        Assert.Empty(values);

        // The press is 5 to the right of the handle's centre and that offset is kept. The two
        // steps put the pointer at 30 and 55, so the handle goes to 25 and 50 and the value to
        // 62.5 and 75.
        f.Drag(new Vector2(5, 0), new Vector2(55, 0), steps: 2, release: false);
        Assert.Equal(75, slider.Value, 3);
        Assert.Equal(50, handle.LocalPosition.X, 3);
        f.Move(new Vector2(400, 0)); // past the end of the track
        // The value stops at the maximum however far the pointer goes.
        Assert.Equal(100, slider.Value);
        Assert.Equal(new[] { 62.5f, 75f, 100f }, values);
    }
}
