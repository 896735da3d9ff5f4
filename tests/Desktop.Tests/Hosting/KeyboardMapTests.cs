/*
 * Checks KeyboardMap from both sides: each engine key but None must have a keyboard key that leads
 * to it, and chosen keyboard keys must lead to the expected engine key or to none.
 */
using Nightferry.Desktop.Hosting;
using EngineKeys = Nightferry.Engine.Input.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Tests.Hosting;

public class KeyboardMapTests
{
    public static TheoryData<EngineKeys> EngineKeyValues()
    {
        var data = new TheoryData<EngineKeys>();
        // None stands for no key, so no source is asked of it.
        foreach (var key in Enum.GetValues<EngineKeys>())
            if (key != EngineKeys.None) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineKeyValues))]
    public void Every_engine_key_can_be_typed_on_the_keyboard(EngineKeys key)
    {
        // Searches the map backwards, so a newly added engine key fails here until some keyboard
        // key maps to it.
        var sources = Enum.GetValues<XnaKeys>().Where(x => KeyboardMap.TryMap(x, out var k) && k == key);
        Assert.NotEmpty(sources);
    }

    /// <summary>
    /// NumPad4 and D4 share one engine key, so the map is many to one.
    /// </summary>
    [Theory]
    [InlineData(XnaKeys.Back, EngineKeys.Backspace)]
    [InlineData(XnaKeys.Escape, EngineKeys.Escape)]
    [InlineData(XnaKeys.NumPad4, EngineKeys.D4)]
    [InlineData(XnaKeys.D4, EngineKeys.D4)]
    [InlineData(XnaKeys.LeftAlt, EngineKeys.LeftAlt)]
    public void Keys_whose_names_differ_are_mapped(XnaKeys xna, EngineKeys expected)
    {
        Assert.True(KeyboardMap.TryMap(xna, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Keys_the_engine_does_not_know_are_dropped() => Assert.False(KeyboardMap.TryMap(XnaKeys.PrintScreen, out _));
}
