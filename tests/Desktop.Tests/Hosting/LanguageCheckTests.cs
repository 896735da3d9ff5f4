/*
 * Runs LanguageCheck over a small content set held in memory: a language config, a Chinese and an
 * English table, and one room. CleanRoom passes the check, and the fault cases each spoil it or a
 * table in one way and expect a message with file, line and column. The last test runs the same
 * check on the repository's own content.
 */
using Nightferry.Desktop.Hosting;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;

namespace Nightferry.Desktop.Tests.Hosting;

public sealed class LanguageCheckTests
{
    /// <summary>
    /// The TableList paths must match the names under which Source adds the tables.
    /// </summary>
    private const string Config = """
        address: LanguageConfig
        LanguageConfig:
          TableList:
            - { LanguageName: 简体中文, TableName: lang/zh.yaml, ImagePath: pictures/lang/zh-Hans, Culture: zh-Hans }
            - { LanguageName: English, TableName: lang/en.yaml, ImagePath: pictures/lang/en, Culture: en }
        """;

    // Every key code names, so the fixture's tables count them as used.
    private static string CodeKeys(bool english) =>
        string.Concat(InterfaceTexts.All.Select(t => $"    - {{ key: {t.Key}, value: \"{(english ? t.Key : t.Chinese)}\" }}\n"));

    private static MemoryContentSource Source(string room, string? zh = null, string? en = null) => new MemoryContentSource()
        .Add("LanguageConfig.yaml", Config)
        .Add("lang/zh.yaml", "LanguageTable:\n  pairList:\n" + (zh ?? "    - { key: Door, value: 门 }\n") + CodeKeys(false))
        .Add("lang/en.yaml", "LanguageTable:\n  pairList:\n" + (en ?? "    - { key: Door, value: Door }\n") + CodeKeys(true))
        .Add("rooms/room.yaml", room);

    private static IEnumerable<string> Problems(MemoryContentSource source) => LanguageCheck.Run(source).Select(p => p.ToString());

    /// <summary>
    /// Shows both accepted ways to translate: a key found in the tables, and a text that carries
    /// both languages itself. The faults edit it with Replace, which changes nothing when its
    /// fragment is not found, so keep those fragments and the line positions when editing.
    /// </summary>
    private const string CleanRoom = """
        template:
          name: Room
          children:
            - name: Label
              components:
                - Text: { Value: 门, FontSize: 30 }
                - LanguageController: { key: Door }
            - name: Remark
              components:
                - Text: { FontSize: 30 }
                - LocalisedText: { text: { 中文: 门锁着。, English: The door is locked. } }
        """;

    [Fact]
    public void Content_whose_every_text_is_in_both_languages_has_no_problems()
    {
        Assert.Empty(Problems(Source(CleanRoom)));
    }

    /// <summary>
    /// Places point at the value at fault: in 7:38 the key's value starts at column 38 of the
    /// room's seventh line, and 11:34 is the opening brace of the text map. Missing and empty
    /// English give the same message.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Faults => new()
    {
        // room, zh table entries, en table entries, the problem expected
        { CleanRoom.Replace("key: Door", "key: Window"), null, null, "content/rooms/room.yaml:7:38: key 'Window' is not in content/lang/zh.yaml" },
        { CleanRoom.Replace("key: Door", "key: Window"), null, null, "content/rooms/room.yaml:7:38: key 'Window' is not in content/lang/en.yaml" },
        { CleanRoom, null, "    - { key: Door, value: Door }\n    - { key: Spare, value: Spare }\n", "content/lang/en.yaml:4:7: table entry 'Spare' is used by no text" },
        { CleanRoom, null, "", "content/rooms/room.yaml:7:38: key 'Door' is not in content/lang/en.yaml" },
        { CleanRoom, "    - { key: Door, value: 门 }\n    - { key: Door, value: 门二 }\n", null, "content/lang/zh.yaml:4:7: key 'Door' is in this table twice; the first entry is the one shown" },
        { CleanRoom.Replace(", English: The door is locked.", ""), null, null, "content/rooms/room.yaml:11:34: story text without English (for English)" },
        { CleanRoom.Replace("English: The door is locked.", "English: \"\""), null, null, "content/rooms/room.yaml:11:34: story text without English (for English)" },
        { CleanRoom.Replace("        - LanguageController: { key: Door }\n", ""), null, null, "content/rooms/room.yaml:6:26: fixed Chinese text \"门\" on a Text: give it a LanguageController key or a LocalisedText with its English" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_where_it_is(string room, string? zh, string? en, string expected)
    {
        // Contains rather than Equal, since one edit can cause several problems: the key Window is
        // missing from both tables, which the first two rows check one at a time.
        Assert.Contains(expected, Problems(Source(room, zh, en)));
    }

    [Fact]
    public void A_file_marked_for_no_language_check_is_left_alone()
    {
        var room = LanguageCheck.IgnoreMarker + "\n" + CleanRoom.Replace("        - LanguageController: { key: Door }\n", "").Replace("key: Door", "key: Window");

        // The room's fixed Chinese text goes unreported, but the tables are still checked: nothing
        // uses Door, so each table reports its entry, in the config's order.
        Assert.Equal(["content/lang/zh.yaml:3:7: table entry 'Door' is used by no text", "content/lang/en.yaml:3:7: table entry 'Door' is used by no text"], Problems(Source(room)));
    }

    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        Assert.Empty(LanguageCheck.Run(new FolderContentSource(RepositoryContent.Folder)));
    }
}
