/*
 * Checks lookup by key and by text on a small table built in memory, then checks the authored
 * language tables read through the content library. The two theories share the in-memory table.
 * The two facts load the language list first and follow the table name of its entries to the
 * tables themselves, with the first entry as the Chinese one that the others are held against.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Core;
using Nightferry.Game.Lang;
using Nightferry.Game.Boot;

namespace Nightferry.Game.Tests.Lang;

public sealed class LanguageTableTests
{
    /// <summary>
    /// The entries collide on purpose: "Title" comes twice, "title" differs from it only in case,
    /// and "Tip" repeats the text of "Title". A lookup that ignored case or took the last match
    /// would give another answer.
    /// </summary>
    private static readonly LanguageTable Table = new()
    {
        pairList =
        [
            new() { key = "Title", value = "标题" },
            new() { key = "title", value = "小标题" },
            new() { key = "Title", value = "重复的标题" },
            new() { key = "Tip", value = "标题" },
        ],
    };

    [Theory]
    [InlineData("Title", "标题")]
    [InlineData("title", "小标题")]
    [InlineData("TITLE", "未找到该值")]
    [InlineData("", "未找到该值")]
    public void A_key_finds_the_text_of_its_first_exact_match(string key, string text)
    {
        Assert.Equal(text, Table.FindValue(key));
    }

    [Theory]
    [InlineData("标题", "Title")]
    [InlineData("小标题", "title")]
    [InlineData("无此文本", "未找到该键")]
    public void A_text_finds_the_key_of_its_first_match(string text, string key)
    {
        Assert.Equal(key, Table.FindKey(text));
    }

    [Fact]
    public void The_authored_language_list_starts_with_a_table_that_loads()
    {
        var library = new ContentLibrary(FolderContentSource.FindDefault(), GameBoot.ContentTypes());

        var config = library.Load<LanguageConfig>(LanguageConfig.Address);
        var first = config.TableList[0];
        var table = library.Load<LanguageTable>(first.TableName);

        Assert.Equal("简体中文", first.LanguageName);
        Assert.Equal("开始游戏", table.FindValue("StartGame"));
    }

    [Fact]
    public void Every_text_code_shows_is_in_every_table_with_the_codes_own_chinese()
    {
        var library = new ContentLibrary(FolderContentSource.FindDefault(), GameBoot.ContentTypes());
        var config = library.Load<LanguageConfig>(LanguageConfig.Address);
        var chinese = library.Load<LanguageTable>(config.TableList[0].TableName);

        foreach (var text in InterfaceTexts.All)
        {
            // The first table must hold exactly the Chinese written in code. Each later one must
            // have the key too, with no character from U+4E00 to U+9FFF, so a Chinese text copied
            // over untranslated fails.
            Assert.Equal(text.Chinese, chinese.FindValue(text.Key));
            foreach (var pair in config.TableList.Skip(1))
            {
                var value = library.Load<LanguageTable>(pair.TableName).FindValue(text.Key);
                Assert.NotEqual(LanguageTable.MissingValue, value);
                Assert.DoesNotContain(value, c => c >= '\u4E00' && c <= '\u9FFF');
            }
        }
    }
}
