using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Logging;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Platform;
using Nightferry.Engine.Preferences;
using Nightferry.Game.Boot;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Tests.Lang;

/// <summary>
/// A world with two languages (简体中文 then English) in memory: tables with a title and a greeting, and a
/// sign picture in each language's folder, of a size of its own so a test can tell which one shows.
/// </summary>
internal sealed class LanguageFixture : ILogSink, IDisposable
{
    public const string Chinese = "简体中文";
    public const string English = "English";

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "nightferry-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageFixture(Action<MemoryContentSource>? change = null, string? config = null)
    {
        Source = new MemoryContentSource()
            .Add("LanguageConfig.yaml", config ?? Config(
                (Chinese, "lang/zh.yaml", "pictures/lang/zh-Hans", "zh-Hans"),
                (English, "lang/en.yaml", "pictures/lang/en", "en")))
            .Add("lang/zh.yaml", Table(("Title", "夜渡"), ("Hello", "你好"), ("AdvertRewardIn", "{0} 秒后获得奖励")))
            .Add("lang/en.yaml", Table(("Title", "Nightferry"), ("Hello", "Hello"), ("AdvertRewardIn", "Reward in {0} s")))
            .Add("pictures/lang/zh-Hans/sign.png", Png(4, 2))
            .Add("pictures/lang/en/sign.png", Png(8, 2))
            .Add("pictures/lang/zh-Hans/1.png", Png(1, 1))
            .Add("pictures/lang/zh-Hans/2.png", Png(2, 1))
            .Add("pictures/lang/zh-Hans/3.png", Png(3, 1));
        change?.Invoke(Source);
        World = new World();
        World.Log.AddSink(this);
        World.Assets().UseSource(Source).UseTypes(GameBoot.ContentTypes());
        Driver = new HeadlessDriver(World);
        Directory.CreateDirectory(_dataFolder);
        Preferences = new PreferenceStore(new UserDataFolder(_dataFolder), World.Log);
        Languages.Preferences = Preferences;
    }

    public MemoryContentSource Source { get; }

    public World World { get; }

    public HeadlessDriver Driver { get; }

    public PreferenceStore Preferences { get; }

    public LanguageSession Languages => LanguageManager.Of(World);

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Errors => Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    /// <summary>A language list YAML of (name, table, picture folder, culture) entries.</summary>
    public static string Config(params (string Name, string Table, string Images, string Culture)[] entries) =>
        "address: LanguageConfig\nLanguageConfig:\n  TableList:\n" + string.Concat(entries.Select(e =>
            $"    - {{ LanguageName: \"{e.Name}\", TableName: {e.Table}, ImagePath: {e.Images}, Culture: \"{e.Culture}\" }}\n"));

    public static string Table(params (string Key, string Value)[] pairs) =>
        "LanguageTable:\n  pairList:\n" + string.Concat(pairs.Select(p => $"    - {{ key: \"{p.Key}\", value: \"{p.Value}\" }}\n"));

    /// <summary>Loads the list and the start language's table, as the start of a run does.</summary>
    public LanguageFixture Started()
    {
        var ready = false;
        Languages.LoadLgConfig(() => ready = true);
        Assert.True(Driver.StepUntil(() => ready, 100), "the first table never arrived");
        return this;
    }

    /// <summary>Switches and steps until the switch has been broadcast.</summary>
    public void SwitchTo(string name)
    {
        var done = false;
        using var _ = Languages.Subscribe(n => done |= n == name);
        Languages.ChangeLanguage(name);
        Assert.True(Driver.StepUntil(() => done, 100), $"the switch to {name} never completed");
    }

    public GameObject Object(string name) => World.CreateObject(name);

    /// <summary>Adds a component to an object that is switched off meanwhile, so its fields are set before it is created.</summary>
    public static T Add<T>(GameObject go, Action<T> set) where T : Nightferry.Engine.Objects.Component, new()
    {
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        set(component);
        go.SetActive(wasActive);
        return component;
    }

    /// <summary>An object with an image showing the sprite of <paramref name="spritePath"/> (loaded now, synchronously).</summary>
    public Nightferry.Engine.UI.Image PictureObject(string name, string spritePath, bool active = true)
    {
        var go = World.CreateObject(name);
        if (!active) go.SetActive(false);
        var image = go.AddComponent<Nightferry.Engine.UI.Image>();
        image.Sprite = World.Assets().Library.Load<Sprite>(spritePath);
        return image;
    }

    public void Write(LogEntry entry) => Entries.Add(entry);

    public void Dispose()
    {
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>An opaque white PNG of the given size.</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([255, 255, 255, 255]);
        }

        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        foreach (var (type, data) in new[] { ("IHDR", header), ("IDAT", packed.ToArray()), ("IEND", Array.Empty<byte>()) })
        {
            var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            png.Write(length);
            png.Write(typed);
            png.Write(new byte[4]); // the decoder does not check chunk sums
        }

        return png.ToArray();
    }
}
