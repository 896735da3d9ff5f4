/*
 * Checks the test room's look from four pictures that one run of the real program leaves behind.
 * The class fixture is shared by the tests and plays its script on first use, so whichever test
 * asks first pays for the run and the rest read the same pictures. Each picture freezes one stage
 * of the script: untouched, dropdown open, clicks done, text typed. The tests either sample single
 * pixels, count pixels of a colour within a rectangle, or compare two stages. Rectangles and
 * points are tied to the room's layout, so moving a control there means moving them here.
 */
namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>What the test room looks like when the real program draws it and a script clicks it (reference pixels).</summary>
public class TestRoomScreenshotTests(TestRoomRun room) : IClassFixture<TestRoomRun>
{
    /// <summary>
    /// These are constants rather than fields because attribute arguments such as InlineData accept
    /// only compile-time values.
    /// </summary>
    private const string Before = TestRoomRun.Before;
    private const string Open = TestRoomRun.Open;
    private const string After = TestRoomRun.After;
    private const string Typed = TestRoomRun.Typed;

    /// <summary>
    /// Picks out light text: all three channels must pass 160, so the wall (40, 44, 60), the scroll
    /// entries (60, 122, 80) and the yellow tick (250, 210, 90) do not count.
    /// </summary>
    private static bool Bright(int r, int g, int b) => r > 160 && g > 160 && b > 160;

    /// <summary>
    /// Picks out the caret and typed text against the field, whose own colour is 240 per channel,
    /// or 230 when tinted.
    /// </summary>
    private static bool Dark(int r, int g, int b) => r < 60 && g < 60 && b < 60;

    [DisplayFact]
    public void The_script_plays_through_and_saves_reference_size_pictures()
    {
        Assert.True(room.Run.ExitCode == 0, $"exit {room.Run.ExitCode}\nstderr: {room.Run.Stderr}");
        Assert.DoesNotContain("nightferry:", room.Run.Stderr);
        // The indexer throws with the run's exit code and output when a picture is missing, so
        // this loop also proves that all four were saved.
        foreach (var shot in new[] { Before, Open, After, Typed })
            Assert.Equal((1920, 1080), (room[shot].Width, room[shot].Height));
    }

    /// <summary>
    /// Many rows prove that something is absent by expecting the bare wall (40, 44, 60):
    /// transparent corners, clipped entries, masked parts, the closed list. Blended rows follow
    /// from the same wall colour: pure blue at half alpha gives (20, 22, 30) from the wall plus
    /// about 127 of blue, hence (20, 22, 157). If the wall's colour changes, both kinds of row must
    /// change with it.
    /// </summary>
    [DisplayTheory]
    [InlineData(Before, "wall", 960, 1050, 40, 44, 60)]
    [InlineData(Before, "door picture", 240, 700, 120, 72, 40)]
    [InlineData(Before, "door arch corner, transparent", 90, 330, 40, 44, 60)]
    [InlineData(Before, "lamp sprite, alpha 200 over the wall", 1840, 60, 209, 182, 107)]
    [InlineData(Before, "button", 500, 300, 58, 110, 165)]
    [InlineData(Before, "panel before the click", 640, 560, 40, 40, 80)]
    [InlineData(After, "panel after the click's tween", 640, 560, 240, 176, 48)]
    [InlineData(After, "button once the pointer left it", 500, 300, 58, 110, 165)]
    [InlineData(Before, "toggle tick", 1000, 330, 250, 210, 90)]
    [InlineData(Before, "slider fill at 0.7", 1130, 440, 96, 192, 96)]
    [InlineData(Before, "slider track past the fill", 1160, 440, 48, 48, 64)]
    [InlineData(Before, "text field", 1240, 545, 240, 240, 240)]
    [InlineData(After, "text field tinted while pointed at and selected", 1240, 545, 230, 230, 230)]
    [InlineData(Open, "dropdown list, chosen row", 1100, 730, 86, 86, 87)]
    [InlineData(Open, "dropdown list, other row", 1240, 850, 31, 31, 32)]
    [InlineData(After, "dropdown list closed again", 1240, 850, 40, 44, 60)]
    [InlineData(Before, "first scroll entry", 1370, 350, 60, 122, 80)]
    [InlineData(Before, "fifth scroll entry inside the viewport", 1370, 670, 60, 122, 80)]
    [InlineData(Before, "fifth scroll entry past the viewport", 1370, 700, 40, 44, 60)]
    [InlineData(Before, "masked swatch inside its strip", 1650, 960, 192, 64, 64)]
    [InlineData(Before, "masked swatch right of its strip", 1750, 960, 40, 44, 60)]
    [InlineData(Before, "masked swatch above its strip", 1650, 890, 40, 44, 60)]
    [InlineData(Before, "strip at half alpha", 1400, 960, 36, 38, 46)]
    [InlineData(Before, "blue square in a half-alpha group", 940, 980, 20, 22, 157)]
    [InlineData(Before, "green square", 1100, 980, 0, 255, 0)]
    [InlineData(Before, "green corner turned counter-clockwise", 1117, 915, 0, 255, 0)]
    [InlineData(Before, "where the unturned corner would be", 1147, 933, 40, 44, 60)]
    [InlineData(Before, "where a clockwise turn would put the corner", 1166, 964, 40, 44, 60)]
    [InlineData(Before, "door picture under the grayscale camera", 1230, 1000, 83, 83, 83)]
    public void Known_places_have_known_colours(string shot, string what, int x, int y, int r, int g, int b)
    {
        var (pr, pg, pb) = room[shot].Pixel(x, y);
        // Each channel may be off by up to 3, which absorbs rounding in blending: an expected 60
        // accepts 57 to 63.
        Assert.True(Math.Abs(pr - r) <= 3 && Math.Abs(pg - g) <= 3 && Math.Abs(pb - b) <= 3,
            $"{shot}: {what} at ({x},{y}): expected ({r},{g},{b}), got ({pr},{pg},{pb})");
    }

    /// <summary>
    /// Rows with a large minimum ask for enough light pixels to show that glyphs were drawn; rows
    /// with 0 and 0 demand that the area holds none.
    /// </summary>
    [DisplayTheory]
    [InlineData("title line", 400, 30, 1520, 110, 2000, int.MaxValue)]
    [InlineData("Latin in the scripts line", 440, 150, 640, 200, 500, int.MaxValue)]
    [InlineData("Cyrillic in the scripts line", 670, 150, 935, 200, 500, int.MaxValue)]
    [InlineData("Chinese in the scripts line", 975, 150, 1055, 200, 300, int.MaxValue)]
    [InlineData("kana in the scripts line", 1095, 150, 1355, 200, 500, int.MaxValue)]
    [InlineData("Hangul in the scripts line", 1395, 150, 1475, 200, 250, int.MaxValue)]
    [InlineData("between the title and the scripts line", 0, 120, 1920, 145, 0, 0)]
    [InlineData("scroll entry labels inside the viewport", 1360, 320, 1760, 680, 1000, int.MaxValue)]
    [InlineData("scroll entries past the viewport", 1340, 681, 1780, 905, 0, 0)]
    public void Text_is_drawn_where_it_should_be_and_nowhere_else(string what, int x0, int y0, int x1, int y1, int min, int max)
    {
        var count = room[Before].Count(x0, y0, x1, y1, Bright);
        Assert.True(count >= min && count <= max, $"{what}: {count} bright pixels, expected {min}..{max}");
    }

    [DisplayFact]
    public void The_scroll_view_cuts_its_entries_at_the_viewport()
    {
        // Entries come in two colours, matched exactly, so pixels blended with label text are left
        // out.
        static bool Entry(int r, int g, int b) => (r, g, b) is (60, 122, 80) or (122, 60, 80);
        var shot = room[Before];
        // The area is 400 by 360, about 144,000 pixels, which leaves room for the labels within
        // the 100,000 limit.
        Assert.True(shot.Count(1360, 320, 1760, 680, Entry) > 100_000, "entries fill the viewport");
        Assert.Equal(0, shot.Count(1340, 681, 1780, 905, Entry));
        Assert.Equal(0, shot.Count(1340, 250, 1780, 319, Entry));
    }

    [DisplayFact]
    public void The_button_click_changes_the_status_text_and_the_chosen_option_changes_the_caption()
    {
        // The hatch was clicked before the second picture, but the option was chosen only after
        // it, so the caption has to be compared with the third.
        Assert.True(room[Before].Differences(room[Open], 360, 390, 920, 450) > 500, "the status text changed");
        Assert.True(room[Before].Differences(room[After], 900, 640, 1260, 700) > 500, "the dropdown caption changed");
    }

    [DisplayFact]
    public void The_focused_field_shows_its_caret_and_what_was_typed()
    {
        // The zero counts are baselines: no dark pixel before focus means the later ones are the
        // caret, and none to its right before typing means the later ones are the text.
        Assert.Equal(0, room[Before].Count(904, 535, 918, 585, Dark));
        Assert.True(room[After].Count(904, 535, 918, 585, Dark) > 40, "a caret at the field's left edge");
        Assert.Equal(0, room[After].Count(918, 530, 1020, 590, Dark));
        Assert.True(room[Typed].Count(918, 530, 1020, 590, Dark) > 150, "the typed text");
    }

    [DisplayFact]
    public void The_looping_tween_keeps_moving_its_marker_between_its_ends()
    {
        static bool Marker(int r, int g, int b) => Math.Abs(r - 208) < 8 && Math.Abs(g - 64) < 8 && Math.Abs(b - 208) < 8;
        var xs = new[] { Before, Open, After, Typed }.Select(s => room[s].MeanX(440, 690, 840, 750, Marker)).ToArray();
        Assert.All(xs, x => Assert.InRange(x, 499.0, 781.0));
        // Only neighbouring pictures are compared, since a looping marker may rightly return to an
        // earlier place.
        for (var i = 1; i < xs.Length; i++) Assert.True(Math.Abs(xs[i] - xs[i - 1]) > 10, $"the marker stood still: {string.Join(", ", xs)}");
    }

    [DisplayFact]
    public void Particles_are_drawn_as_soft_dots_around_their_emitter()
    {
        // The limits are loose because soft dots blend into what is behind them. Green above 120
        // matters: the button's blue (58, 110, 165) meets every other condition.
        static bool Cyan(int r, int g, int b) => b > 150 && g > 120 && r < 140 && b - r > 60;
        Assert.True(room[After].Count(440, 700, 840, 1060, Cyan) > 500, "sparkles around the emitter");
        Assert.Equal(0, room[After].Count(0, 0, 430, 1080, Cyan));
    }

    [DisplayFact]
    public void Rich_text_colour_tags_colour_their_words()
    {
        // Low blue separates the tagged words from white text. The tick at x 1000 would count as
        // yellow too, so the area begins to its right.
        var yellow = room[Before].Count(1050, 300, 1250, 345, (r, g, b) => r > 200 && g > 150 && b < 120);
        Assert.True(yellow > 50, $"{yellow} yellow pixels in the toggle's label");
    }

    [DisplayFact]
    public void A_grayscale_camera_greys_its_subtree_only()
    {
        var shot = room[Before];
        // The gap between the strongest and weakest channel measures colour: the greyed door (83,
        // 83, 83) has 0, the lamp (209, 182, 107) has 102. The wall has 20 and would fail here, so
        // the rectangle must stay inside the picture.
        Assert.Equal(0, shot.Count(1205, 960, 1255, 1035, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 4));
        var lamp = shot.Count(1822, 42, 1858, 78, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60);
        Assert.True(lamp > 500, $"the sprite outside the grey camera keeps its colours ({lamp} coloured pixels)");
    }
}
