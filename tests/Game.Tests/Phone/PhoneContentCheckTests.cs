/*
 * Runs the phone content check over small in-memory files and compares its problems, as text with
 * path, line and column, with the expected ones. Check builds a fresh source and library per call,
 * so a test passes in just the files it is about. The last test runs the same check over the
 * game's real content folder.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Boot;
using Nightferry.Game.Nodes;
using Nightferry.Game.Phone;

namespace Nightferry.Game.Tests.Phone;

/// <summary>The content check of the phones' pages files: each problem at its place, before a player opens the phone.</summary>
public sealed class PhoneContentCheckTests
{
    private const string Phone = "PersonMessageInfo:\n  PhonePassword: { 中文: \"1\" }\n  PagesFile: phones/p.json\n";

    /// <summary>
    /// Lucy's character file is always added, because pages refer to it as a sender. The assembly
    /// of NodeController is registered so that the game's own content types can be read, besides
    /// the engine's.
    /// </summary>
    private static string[] Check(params (string Path, string Text)[] files)
    {
        var source = new MemoryContentSource();
        source.Add("people/lucy.yaml", "CharacterInfo:\n  AvaterName: { 中文: 露西, English: Lucy }\n");
        foreach (var (path, text) in files) source.Add(path, text);
        var types = ContentTypeRegistry.WithEngineTypes();
        types.RegisterAssembly(typeof(NodeController).Assembly);
        return PhoneContentCheck.Run(new ContentLibrary(source, types)).Select(e => e.ToString()).ToArray();
    }

    [Fact]
    public void A_clean_phone_and_its_pages_give_no_problem()
    {
        Assert.Empty(Check(("phones/p.yaml", Phone), ("phones/p.json", """
            { "threads": [ { "with": { "中文": "露西", "English": "Lucy" }, "time": "21:40",
                             "messages": [ { "from": "people/lucy.yaml", "type": "信息左", "text": { "中文": "妈妈？", "English": "Mum?" } } ] } ] }
            """)));
    }

    [Theory]
    [InlineData("{ \"calls\": [ { \"name\": \"T\",\n  \"type\": \"busy\" } ] }", "content/phones/p.json:2:11: \"type\" must be one of")]
    [InlineData("{ \"threads\": [ { \"with\": \"A\", } ", "content/phones/p.json:1:")]
    [InlineData("{ \"photos\": [\n  { \"name\": { \"中文\": \"船票\" } } ] }", "content/phones/p.json:2:13: \"name\": story text without English")]
    [InlineData("{ \"photos\": [\n  { \"name\": { \"中文\": \"船票\", \"English\": \"\" } } ] }", "content/phones/p.json:2:13: \"name\": story text without English")]
    public void A_problem_of_a_pages_file_is_listed_with_its_place(string json, string expected)
    {
        var problems = Check(("phones/p.yaml", Phone), ("phones/p.json", json));

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_phone_naming_a_missing_file_is_listed_at_its_PagesFile_line_and_a_file_no_phone_names_is_listed_too()
    {
        // The phone now names gone.json, which leaves p.json without an owner. The extra settings
        // file is named by no phone either, yet must not be listed.
        var problems = Check(("phones/p.yaml", Phone.Replace("phones/p.json", "phones/gone.json")), ("phones/p.json", "{ }"),
            ("settings/other.json", "{ }"));

        Assert.Equal(
        [
            "content/phones/p.yaml:3:14: PersonMessageInfo.PagesFile: no file phones/gone.json",
            "content/phones/p.json: no phone names this file (PersonMessageInfo.PagesFile)",
        ], problems);
    }

    [Fact]
    public void A_saved_key_two_phones_use_for_their_locked_entries_is_listed_at_the_second()
    {
        // The value of lockId starts at column 70 of this single line, which is where both places
        // in the expected message come from.
        const string Locked = "{ \"photos\": [ { \"name\": \"P\", \"hint\": \"h\", \"password\": \"1\", \"lockId\": \"phone-photo\" } ] }";
        // Both phones are valid on their own; only the shared key clashes. The entry read first
        // keeps it and the one in q.json is reported, with a pointer back to p.json.
        var problems = Check(("phones/p.yaml", Phone), ("phones/p.json", Locked),
            ("phones/q.yaml", Phone.Replace("p.json", "q.json")), ("phones/q.json", Locked));

        Assert.Equal(["content/phones/q.json:1:70: \"lockId\": \"phone-photo\" is already the saved key of another entry (content/phones/p.json:1:70); each locked entry needs its own"], problems);
    }

    [Fact]
    public void The_shipped_phones_have_no_problem()
    {
        // Reads the real content with the types the game registers at boot, so a mistake in a
        // shipped phone fails here.
        var library = new ContentLibrary(FolderContentSource.FindDefault(), GameBoot.ContentTypes());

        // Problems are turned into text so that a failing run prints their places.
        Assert.Empty(PhoneContentCheck.Run(library).Select(e => e.ToString()));
    }
}
