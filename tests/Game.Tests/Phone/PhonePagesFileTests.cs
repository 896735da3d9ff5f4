/*
 * Checks how a phone's JSON pages file is read into a PersonMessageInfo and how its errors are
 * located. Tests hand JSON text to Read, which puts it in an in-memory content source beside one
 * character file and runs PhonePagesFile.ReadInto on it. Read gives back both the filled object
 * and the caught ContentException, so a test can look at either side. Positions in expected
 * messages are file:line:column, both counted from 1.
 */
using Nightferry.Engine.Content;
using Nightferry.Game.Nodes;
using Nightferry.Game.Phone;

namespace Nightferry.Game.Tests.Phone;

/// <summary>The phone's JSON pages file: what it fills in and how its problems are placed.</summary>
public sealed class PhonePagesFileTests
{
    private static (PersonMessageInfo Info, ContentException? Error) Read(string json)
    {
        var source = new MemoryContentSource();
        // The one character the source holds; a "from" that names another file, such as
        // people/nobody.yaml, becomes a reported error.
        source.Add("people/lucy.yaml", "CharacterInfo:\n  AvaterName: { 中文: 露西 }\n");
        source.Add("phones/p.json", json);
        var types = ContentTypeRegistry.WithEngineTypes();
        types.RegisterAssembly(typeof(NodeController).Assembly);
        var info = new PersonMessageInfo { PagesFile = "phones/p.json" };
        try
        {
            PhonePagesFile.ReadInto(info, new ContentLibrary(source, types));
            return (info, null);
        }
        catch (ContentException e)
        {
            return (info, e);
        }
    }

    [Fact]
    public void A_good_file_fills_the_three_lists_and_chains_each_conversation()
    {
        // The shared sample names people/owner.yaml, which this source lacks, so the reference is
        // redirected to the character added in Read.
        var (info, error) = Read(PhoneFixture.Pages.Replace("people/owner.yaml", "people/lucy.yaml"));
        Assert.Null(error);
        Assert.Equal((2, 2, 2), (info.FirstMessageList.Count, info.FirstPhotoList.Count, info.CallRecordsList.Count));
        var first = info.FirstMessageList[0].CurrentInfo!;
        Assert.Equal(("Mum?", "露西", "21:41"), (first.MessageContent.English, first.MessageCharacter!.AvaterName.中文, first.nextMessage!.MessageContent.中文));
        // The first conversation has exactly three messages: the third is reached through two
        // nextMessage links and its own link is null.
        Assert.Null(first.nextMessage.nextMessage!.nextMessage);
        Assert.Equal("phone/thread-1", info.FirstMessageList[1].isLockID!.ID);
        Assert.Equal(CallType.未接呼入, info.CallRecordsList[0].callType);
    }

    /// <summary>
    /// An unknown key is placed at the key and a missing one at the opening brace of its entry, so
    /// the same "wiht" text yields both 3:7 and 3:5. A bad value is placed at the value, as with
    /// "busy" at 2:10.
    /// </summary>
    [Theory]
    [InlineData("{ \"threads\": [ { \"with\": \"A\", } ", "content/phones/p.json:1:")]
    [InlineData("{\n  \"threads\": [\n    { \"wiht\": \"A\" } ] }", "content/phones/p.json:3:7: unknown key \"wiht\"")]
    [InlineData("{\n  \"threads\": [\n    { \"wiht\": \"A\" } ] }", "content/phones/p.json:3:5: misses \"with\"")]
    [InlineData("{ \"calls\": [ { \"name\": \"T\",\n \"type\": \"busy\" } ] }", "content/phones/p.json:2:10: \"type\" must be one of 已接呼入")]
    [InlineData("{ \"photos\": [ { \"name\": \"P\", \"hint\": \"h\" } ] }", "content/phones/p.json:1:15: \"hint\" and \"password\" go together")]
    [InlineData("{ \"photos\": [ { \"name\": \"P\", \"hint\": \"h\", \"password\": \"1\" } ] }", "needs \"lockId\"")]
    [InlineData("{ \"threads\": [ { \"with\": \"A\", \"messages\": [ { \"from\": \"people/nobody.yaml\", \"type\": \"信息左\", \"text\": \"x\" } ] } ] }", "content/phones/p.json:1:55: \"from\": people/nobody.yaml")]
    [InlineData("{ \"threads\": { } }", "content/phones/p.json:1:14: expected \"threads\" to be a list, got an object")]
    [InlineData("{ \"photos\": [ { \"name\": \"P\", \"hint\": \"h\", \"password\": \"1\", \"lockId\": \"k\" },\n { \"name\": \"Q\", \"hint\": \"h\", \"password\": \"2\", \"lockId\": \"k\" } ] }",
        "content/phones/p.json:2:57: \"lockId\": \"k\" is already the saved key of another entry (content/phones/p.json:1:70)")]
    public void Every_problem_is_reported_with_its_line_and_column(string json, string expected)
    {
        var (_, error) = Read(json);
        Assert.NotNull(error);
        Assert.Contains(error.Errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Columns_count_characters_so_chinese_text_before_a_problem_does_not_shift_it()
    {
        // The four Chinese characters take columns 27 to 30, which puts "oops" at column 34;
        // counting UTF-8 bytes, three for each of them, would give 42.
        var (_, error) = Read("{ \"threads\": [ { \"with\": \"露西露西\", \"oops\": 1 } ] }");
        Assert.Equal("content/phones/p.json:1:34: unknown key \"oops\"", error!.Errors.Single().ToString().Split(';')[0]);
    }
}
