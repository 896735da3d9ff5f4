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
        registry.Register<Gauge>((g, _) => drawn.Add("gauge"));
        Draw(registry, new Gauge());
        Draw(registry, new Dial());

        Assert.Equal(["widget:Gauge", "gauge", "widget:Dial"], drawn);
        Assert.Null(registry.Find(typeof(CanvasGroup)));
    }

    [Fact]
    public void The_standard_registry_draws_the_engine_widgets_and_nothing_else()
    {
        var registry = DrawRegistry.WithStandardWidgets();
        Assert.NotNull(registry.Find(typeof(Image)));
        Assert.NotNull(registry.Find(typeof(SpriteRenderer)));
        Assert.NotNull(registry.Find(typeof(Text)));
        Assert.Null(registry.Find(typeof(RectMask)));
        Assert.Null(registry.Find(typeof(Camera)));
    }

    private static void Draw(DrawRegistry registry, Component c) => registry.Find(c.GetType())!(c, null!);
}
