/*
 * Exercises the preference store against real files in a temporary folder. Each test sets values
 * in one store, saves, and opens another store on the same folder to play the part of the next run
 * of the program. Logged messages are captured, so a test can demand either silence or one exact
 * error. The clock is fixed, which makes the names given to damaged files predictable. Tests that
 * plant a file must do so before opening the store they want to see it.
 */
using Nightferry.Engine.Logging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Tests.Platform;

namespace Nightferry.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// This instant is what yields the suffix 20240501-083000 in the names of files set aside;
    /// changing it means changing those expected names too.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2024, 5, 1, 8, 30, 0, DateTimeKind.Utc));

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder and log start empty
    /// every time, while several stores within one test share them.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly LogCapture _capture = new();

    public void Dispose() => _temp.Dispose();

    private string PrefsPath => _temp.File(PreferenceStore.FileName);

    /// <summary>
    /// Each call loads the file as it is on disk at that moment, so a second store sees what was
    /// saved and not what the first one merely holds in memory.
    /// </summary>
    private PreferenceStore Open() => new(new UserDataFolder(_temp.Path), _capture.Log, Clock);

    [Fact]
    public void Values_of_each_type_survive_a_save_and_a_new_run()
    {
        var store = Open();
        store.SetFloat("EffectVol", 0.1f);
        store.SetFloat("AmbientVol", 0f);
        store.SetInt("Count", int.MinValue);
        store.SetString("SceneID", "场景-01 \"quoted\"\n");
        Assert.True(store.Save());

        var next = Open();

        // The defaults passed here differ from the stored values; a lost key would therefore show
        // up instead of matching by accident. The stored 0f matters for the same reason, as it
        // must not be taken for a missing value.
        Assert.Equal(0.1f, next.GetFloat("EffectVol", 1f));
        Assert.Equal(0f, next.GetFloat("AmbientVol", 1f));
        Assert.Equal(int.MinValue, next.GetInt("Count"));
        Assert.Equal("场景-01 \"quoted\"\n", next.GetString("SceneID", "0"));
        Assert.False(next.HasUnsavedChanges);
        Assert.Empty(_capture.Entries);
        // A successful save leaves no temp file next to the real one.
        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_default()
    {
        var store = Open();
        store.SetInt("n", 3);
        store.SetFloat("f", 2.5f);

        Assert.Equal(1f, store.GetFloat("EffectVol", 1f));
        Assert.Equal("0", store.GetString("SceneID", "0"));
        // The key exists but holds an int, so reading it as a float gives the caller's default, 7,
        // and not a converted 3.
        Assert.Equal(7f, store.GetFloat("n", 7f));
        Assert.Equal("none", store.GetString("n", "none"));
        Assert.Equal(-1, store.GetInt("f", -1));
        // HasKey looks at the name whatever the type, so it can be true while a typed read still
        // returns its default.
        Assert.True(store.HasKey("n"));

        store.SetString("n", "now text"); // another type replaces the value
        Assert.Equal(9, store.GetInt("n", 9));
        Assert.Equal("now text", store.GetString("n"));
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save_or_quit()
    {
        var store = Open();
        store.SetString("SceneID", "s02");
        // A separate store reads the file, which has not been written yet, so the key is unknown
        // to it.
        Assert.False(Open().HasKey("SceneID"));

        var world = new World();
        // The store has to be attached before the quit is requested. No frame is stepped
        // afterwards, so the save must be finished by the time RequestQuit returns.
        store.SaveOnQuit(world);
        world.RequestQuit();

        Assert.Equal("s02", Open().GetString("SceneID"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_new_run()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Save();

        var second = Open();
        second.DeleteKey("a");
        second.Save();
        // The method group binds to one store: Open runs once here, and the three keys are looked
        // up in that same freshly loaded copy.
        Assert.Equal(new[] { false, true, true }, new[] { "a", "b", "c" }.Select(Open().HasKey));

        var third = Open();
        third.DeleteAll();
        third.Save();
        Assert.Equal(new[] { false, false, false }, new[] { "a", "b", "c" }.Select(Open().HasKey));
    }

    [Fact]
    public void Non_finite_floats_and_empty_keys_are_refused()
    {
        var store = Open();
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("v", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("v", float.PositiveInfinity));
        Assert.Throws<ArgumentException>(() => store.SetInt("", 1));
        // A refused value must not leave its key behind.
        Assert.False(store.HasKey("v"));
    }

    /// <summary>
    /// Pairs of file contents and the reason expected in the log. The first two reasons stop after
    /// the colon because the JSON parser's own wording follows. The rows go from broken syntax
    /// through wrong shapes to wrong values; an empty file counts as damaged, and so does one key
    /// used under two types.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "not valid JSON: " },
        { "{\"float\": {\"EffectVol\": 0.5", "not valid JSON: " },
        { "[1, 2]", "expected a JSON object at the top, found Array" },
        { "{\"float\": [0.5]}", "section \"float\" must be an object, found Array" },
        { "{\"float\": {\"EffectVol\": \"loud\"}}", "\"float\" value \"EffectVol\" must be a finite number, found \"loud\"" },
        { "{\"float\": {\"EffectVol\": 1e99}}", "\"float\" value \"EffectVol\" must be a finite number, found 1e99" },
        { "{\"int\": {\"Count\": 1.5}}", "\"int\" value \"Count\" must be a whole number in int range, found 1.5" },
        { "{\"string\": {\"SceneID\": 3}}", "\"string\" value \"SceneID\" must be a string, found 3" },
        { "{\"int\": {\"k\": 1}, \"string\": {\"k\": \"x\"}}", "key \"k\" appears in both \"int\" and \"string\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_empty(string contents, string reason)
    {
        File.WriteAllText(PrefsPath, contents);

        var store = Open();

        var aside = PrefsPath + ".corrupt-20240501-083000";
        var error = Assert.Single(_capture.Of(LogType.Error));
        // The closing parenthesis is left out of the prefix, since parser detail may stand between
        // the reason and it; the next assertion picks up from there.
        Assert.StartsWith($"preferences file '{PrefsPath}' could not be read ({reason}", error);
        Assert.EndsWith($"); kept as '{aside}', starting with no preferences", error);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(store.HasKey("EffectVol"));

        store.SetFloat("EffectVol", 0.25f);
        Assert.True(store.Save());
        // The store stays usable after the damage, and saving new values must leave the copy set
        // aside byte for byte readable as before.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.Equal(0.25f, Open().GetFloat("EffectVol"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsPath, "first");
        // Opening moves the damaged file out of the way under a name built from the time. With the
        // clock standing still, the second one would get the same name, so it receives "-2"
        // instead.
        Open();
        File.WriteAllText(PrefsPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-20240501-083000"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-20240501-083000-2"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var store = Open();
        store.SetInt("kept", 1);
        store.Save();
        // The half-written text carries 99 for the same key, so the read of 1 below proves that
        // the real file was used and not this one.
        File.WriteAllText(PrefsPath + AtomicFile.TempSuffix, "{\"int\": {\"kept\": 99, \"half");

        var next = Open();
        Assert.Equal(1, next.GetInt("kept"));
        next.SetInt("kept", 2);
        Assert.True(next.Save());

        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
        Assert.Equal(2, Open().GetInt("kept"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_old_file_and_can_be_retried()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        // A directory occupying the temp file's path makes the write fail on any system, without
        // touching permissions.
        Directory.CreateDirectory(PrefsPath + AtomicFile.TempSuffix); // the temp file cannot be written

        Assert.False(store.Save());

        var error = Assert.Single(_capture.Of(LogType.Error));
        Assert.StartsWith($"preferences could not be saved to '{PrefsPath}': ", error);
        // The failed save keeps the new value in memory and the store marked as changed, while the
        // file still holds 1. That is what lets the later Save succeed without setting the value
        // again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(1, Open().GetInt("level"));

        Directory.Delete(PrefsPath + AtomicFile.TempSuffix);
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Fact]
    public void The_file_is_plain_json_sections_by_type()
    {
        var store = Open();
        store.SetString("SceneID", "s01");
        store.SetFloat("EffectVol", 0.5f);
        store.SetInt("Runs", 3);
        store.Save();

        // The sections come out as float, int, string although the string was set first. The exact
        // text also pins two-space indentation, bare line feeds and a final newline.
        Assert.Equal(
            "{\n  \"float\": {\n    \"EffectVol\": 0.5\n  },\n  \"int\": {\n    \"Runs\": 3\n  },\n  \"string\": {\n    \"SceneID\": \"s01\"\n  }\n}\n",
            File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Unknown_sections_are_ignored()
    {
        File.WriteAllText(PrefsPath, "{\"bool\": {\"x\": true}, \"int\": {\"n\": 4}}");
        Assert.Equal(4, Open().GetInt("n"));
        // An unfamiliar section is passed over silently; it is not treated as damage.
        Assert.Empty(_capture.Entries);
    }
}
