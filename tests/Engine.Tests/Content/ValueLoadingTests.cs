/*
 * Checks how the content library turns authored YAML into the members of an AllValues asset. Each
 * theory row goes through LoadWith, which adds two files to a test source and loads
 * assets/values.yaml, then through Read, which fetches the member by reflection, and Format, which
 * renders it as text to compare with the row. The two facts load the same type with fields left
 * out and pin its defaults.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Nightferry.Engine.Content;
using Color = Nightferry.Engine.Mathx.Color;

namespace Nightferry.Engine.Tests.Content;

public sealed class ValueLoadingTests
{
    /// <summary>
    /// Expects the fields to be indented by two spaces already, so that they nest under AllValues.
    /// assets/other.yaml is a target for references: its path and its address Other lead to the
    /// same asset.
    /// </summary>
    private static AllValues LoadWith(string fields)
    {
        var source = TestContent.Source()
            .Add("assets/other.yaml", "address: Other\nAllValues:\n  Count: 1\n")
            .Add("assets/values.yaml", "AllValues:\n" + fields);
        return TestContent.Library(source).Load<AllValues>("assets/values.yaml");
    }

    /// <summary>
    /// Looks for a field first and then a property, public or not. A field holding null falls
    /// through to the property lookup and still ends as null when no property has that name.
    /// </summary>
    private static string Read(AllValues asset, string member)
    {
        const System.Reflection.BindingFlags All = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var type = typeof(AllValues);
        var value = type.GetField(member, All)?.GetValue(asset) ?? type.GetProperty(member, All)?.GetValue(asset);
        return Format(value);
    }

    /// <summary>
    /// The order of the arms matters: string is also IEnumerable and Vector2 is also IFormattable,
    /// so each must be matched before the general arm. Numbers and enums take the IFormattable arm,
    /// bool falls to the last one and gives True or False, and lists recurse into their elements.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        Color c => c.ToHex(),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// An empty value reads as an empty string for Title, an empty list for Numbers and null for
    /// Other. An alpha of 0.5 is expected as 80 in hex, since 0.5 × 255 = 127.5 rounds up to 128.
    /// </summary>
    [Theory]
    [InlineData("Flag", "true", "True")]
    [InlineData("Flag", "False", "False")]
    [InlineData("Count", "-42", "-42")]
    [InlineData("Big", "9000000000", "9000000000")]
    [InlineData("Ratio", "0.25", "0.25")]
    [InlineData("Ratio", "3", "3")]
    [InlineData("Precise", "1e-3", "0.001")]
    [InlineData("Title", "\"  spaced  \"", "  spaced  ")]
    [InlineData("Title", "", "")]
    [InlineData("Title", "'123'", "123")]
    [InlineData("Mood", "Uneasy", "Uneasy")]
    [InlineData("Mood", "5", "Terrified")]
    [InlineData("Marks", "Seen, Taken", "Seen, Taken")]
    [InlineData("Offset", "[1.5, -2]", "(1.5, -2)")]
    [InlineData("Tint", "\"#FF000080\"", "#FF000080")]
    [InlineData("Tint", "\"#00F\"", "#0000FFFF")]
    [InlineData("Tint", "[0, 1, 0]", "#00FF00FF")]
    [InlineData("Tint", "[1, 1, 1, 0.5]", "#FFFFFF80")]
    [InlineData("Numbers", "[3, 1, 2]", "[3, 1, 2]")]
    [InlineData("Numbers", "", "[]")]
    [InlineData("Words", "\n    - a\n    - b c", "[a, b c]")]
    [InlineData("Line", "{ Speaker: 船长, Words: { 中文: 快走 } }", "船长: 快走")]
    [InlineData("Span", "{ Min: 1, Max: 2.5 }", "1..2.5")]
    [InlineData("Steps", "[!WaitStep { Frames: 3, Delay: 0.5 }, !SayStep { Text: hi }]", "[wait 3 after 0.5, say hi after 0]")]
    [InlineData("Maybe", "~", "null")]
    [InlineData("Maybe", "3", "3")]
    [InlineData("Picture", "pictures/p.png", "Sprite 'pictures/p.png' 2x1")]
    [InlineData("Sound", "sounds/s.wav", "AudioClip 'sounds/s.wav' 0.1s")]
    [InlineData("Other", "assets/other.yaml", "AllValues 'other'")]
    [InlineData("Other", "Other", "AllValues 'other'")]
    [InlineData("Other", "", "null")]
    [InlineData("Room", "rooms/room.yaml", "ObjectTemplate 'rooms/room.yaml'")]
    [InlineData("RoomRef", "rooms/room.yaml", "TemplateRef 'rooms/room.yaml'")]
    [InlineData("OtherRef", "Other", "AssetRef<AllValues> 'Other'")]
    [InlineData("Anything", "pictures/p.png", "Sprite 'pictures/p.png' 2x1")]
    [InlineData("Anything", "Other", "AllValues 'other'")]
    [InlineData("Property", "12", "12")]
    [InlineData("_secret", "psst", "psst")]
    [InlineData("name", "Renamed", "Renamed")]
    public void A_field_of_each_kind_reads_what_was_authored(string field, string yaml, string expected)
    {
        var asset = LoadWith($"  {field}: {yaml}\n");
        Assert.Equal(expected, Read(asset, field));
    }

    [Fact]
    public void Fields_left_out_keep_their_defaults_and_the_name_comes_from_the_file()
    {
        var asset = LoadWith("  Count: 2\n");
        // Maybe defaults to 7, so leaving it out differs from writing ~, which the theory above
        // reads as null.
        Assert.Equal(("unset", "0", 7, "values", "assets/values.yaml"), (asset.Title, asset.MemoryID, asset.Maybe, asset.name, asset.AssetPath));
    }

    [Fact]
    public void An_asset_without_fields_is_created_with_its_defaults()
    {
        var source = TestContent.Source().Add("assets/empty.yaml", "AllValues:\n");
        var asset = TestContent.Library(source).Load<AllValues>("assets/empty.yaml");
        Assert.Equal(("unset", 0), (asset.Title, asset.Count));
    }
}
