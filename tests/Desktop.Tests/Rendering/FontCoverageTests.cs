/*
 * Compares the characters of the game's texts with the glyphs of the one .otf file in the
 * content's font folder. TextSets maps a readable name to a function that gathers strings, Sets
 * turns the names into test cases, and the theory runs the function for its name and expects
 * FontLibrary.MissingGlyphs to return nothing. A separate fact feeds in characters known to be
 * absent, so that an empty result means coverage and not a search that finds nothing.
 */
using System.Text;
using Nightferry.Desktop.Rendering.Text;
using Nightferry.Engine.Content;
using Nightferry.Engine.Platform;
using Nightferry.Game.Boot;
using Nightferry.Game.Lang;
using Nightferry.Game.Rewards;

namespace Nightferry.Desktop.Tests.Rendering;

/// <summary>
/// The game's font is a subset (tools/fonts): every text the game can draw, in any language it can show,
/// must have its glyphs in it, or those characters are drawn as nothing.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Single throws when the folder holds no .otf file or more than one. As this is a static
    /// initialiser, that fails the whole class and not one case.
    /// </summary>
    private static readonly byte[] Font =
        File.ReadAllBytes(Directory.GetFiles(Path.Combine(RepositoryContent.Folder, FontLibrary.FontFolder), "*.otf").Single());

    /// <summary>
    /// The values are functions so that content is read when a case runs; a file that fails to load
    /// then breaks its own set and leaves the others to report.
    /// </summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> TextSets = new()
    {
        ["every language table"] = TableValues,
        ["the lucky wheel in Chinese, Japanese and English"] = () =>
            new[] { WheelTexts.Chinese, WheelTexts.Japanese, WheelTexts.English }
                .SelectMany(w => w.Sectors.Concat([w.Spin, w.Advert, w.LeftPrefix, w.NoneLeft, w.AfterSpinPrefix])),
        ["the fixed texts for every device language"] = () =>
            Enum.GetValues<SystemLanguage>().SelectMany(l => new[]
            {
                langChange.GetEachTipsText(l), langChange.PJToGetCoins(l), langChange.GetFreeGoldPJText(l),
                langChange.GetEvaluateDetil1(l), langChange.GetEvaluateDetil2(l), langChange.GetWhellSurfNoTime(l),
            }),
        ["the Chinese of every interface text code shows"] = () => InterfaceTexts.All.Select(t => t.Chinese),
        ["every text file of the content (story texts, phones, hints)"] = ContentTextFiles,
    };

    /// <summary>
    /// Hands over only the keys, since a string names the case in the test output and a delegate
    /// would not.
    /// </summary>
    public static TheoryData<string> Sets => new(TextSets.Keys);

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_font_has_a_glyph_for_every_character_the_game_can_show(string set)
    {
        var missing = FontLibrary.MissingGlyphs(Font, TextSets[set]());
        Assert.True(missing.Count == 0, $"{set}: no glyph for {string.Join(" ", missing.Select(r => $"'{r}' (U+{r.Value:X4})"))}; rebuild the font with tools/fonts/build-font.sh");
    }

    [Fact]
    public void Characters_outside_the_subset_are_found_once_each_in_order()
    {
        // The line break is not reported although no glyph is expected for it, 龘 occurs twice but
        // is listed once, and the emoji, two chars in the string, comes back as one Rune.
        var missing = FontLibrary.MissingGlyphs(Font, ["夜渡 Nightferry 龘", "\n😀 龘 夜"]);
        Assert.Equal([new Rune('龘'), Rune.GetRuneAt("😀", 0)], missing);
    }

    private static IEnumerable<string> TableValues()
    {
        var library = new ContentLibrary(FolderContentSource.FindDefault(), GameBoot.ContentTypes());
        var config = library.Load<LanguageConfig>(LanguageConfig.Address);
        // The config lists one table per language; each is loaded by name, and only the values are
        // checked because the keys are not part of the result.
        return config.TableList.SelectMany(pair => library.Load<LanguageTable>(pair.TableName).pairList.Select(p => p.value));
    }

    /// <summary>
    /// Takes each file whole, so keys and punctuation of the YAML and JSON need glyphs too, not
    /// just the texts in them. The extension match is case-sensitive.
    /// </summary>
    private static IEnumerable<string> ContentTextFiles() =>
        Directory.EnumerateFiles(RepositoryContent.Folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".yaml" or ".json" or ".txt")
            .Select(File.ReadAllText);
}
