/*
 * Checks how a component type is matched to the delegate that draws it: its own registration
 * first, then the nearest registered base class, otherwise null. The first test registers drawers
 * that write to a list, so the list shows which one ran for each component. The second asks the
 * standard registry about engine types without drawing anything.
 */
using Nightferry.Desktop.Rendering;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Tests.Rendering;

public class DrawRegistryTests
{
    private abstract class Widget : Component;

    private sealed class Gauge : Widget;

    private sealed class Dial : Widget;

    [Fact]
    public void A_type_uses_its_own_drawer_else_its_nearest_registered_base_else_none()
    {
        var drawn = new List<string>();
        var registry = new DrawRegistry();
        registry.Register<Widget>((w, _) => drawn.Add("widget:" + w.GetType().Name));

        Draw(registry, new Gauge());
        // This comes after a Gauge was already drawn through the Widget drawer: a later, closer
        // registration has to win even for a type that was looked up before.
        registry.Register<Gauge>((g, _) => drawn.Add("gauge"));
        Draw(registry, new Gauge());
        Draw(registry, new Dial());

        Assert.Equal(["widget:Gauge", "gauge", "widget:Dial"], drawn);
        Assert.Null(registry.Find(typeof(CanvasGroup)));
    }

    /// <summary>
    /// Private to these tests, so the standard registry cannot name it; it can only be found
    /// through its base, InputField.
    /// </summary>
    private sealed class KeypadField : InputField;

    // Controls draw through their Image and Text children, so they have no drawer of their own.
    [Theory]
    [InlineData(typeof(Image), true)]
    [InlineData(typeof(SpriteRenderer), true)]
    [InlineData(typeof(Text), true)]
    [InlineData(typeof(ParticleSystem), true)]
    [InlineData(typeof(InputField), true)]
    [InlineData(typeof(KeypadField), true)]
    [InlineData(typeof(Button), false)]
    [InlineData(typeof(Toggle), false)]
    [InlineData(typeof(Slider), false)]
    [InlineData(typeof(Dropdown), false)]
    [InlineData(typeof(ScrollRect), false)]
    [InlineData(typeof(RectMask), false)]
    [InlineData(typeof(Camera), false)]
    public void The_standard_registry_draws_the_engine_widgets_and_nothing_else(Type type, bool drawn)
    {
        Assert.Equal(drawn, DrawRegistry.WithStandardWidgets().Find(type) is not null);
    }

    /// <summary>
    /// Looks up by runtime type, as Register's type argument would hide the subclass. The null
    /// second argument works because the drawers above ignore it.
    /// </summary>
    private static void Draw(DrawRegistry registry, Component c) => registry.Find(c.GetType())!(c, null!);
}
