using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Color = Nightferry.Engine.Mathx.Color;

namespace Nightferry.Engine.Tests.Content;

// Types the content tests author. Internal so they stay out of any assembly-wide registration;
// their fields are assigned by the content loader, which the compiler cannot see.
#pragma warning disable CS0649

internal enum Mood { Calm, Uneasy, Terrified = 5 }

[Flags]
internal enum Marks { None = 0, Seen = 1, Taken = 2 }

internal sealed class MultiLanguageText
{
    public string 中文 = "";

    public string Text => 中文;
}

[Serializable]
internal sealed class Line
{
    public string Speaker = "";
    public MultiLanguageText Words = new();

    public override string ToString() => $"{Speaker}: {Words.Text}";
}

internal abstract class Step
{
    public float Delay;
}

internal sealed class WaitStep : Step
{
    public int Frames;

    public override string ToString() => $"wait {Frames} after {Delay}";
}

internal sealed class SayStep : Step
{
    public string Text = "";

    public override string ToString() => $"say {Text} after {Delay}";
}

internal struct Span
{
    public float Min;
    public float Max;

    public override readonly string ToString() => $"{Min}..{Max}";
}

/// <summary>One field of every kind content can author.</summary>
internal sealed class AllValues : DataAsset
{
    public bool Flag;
    public int Count;
    public long Big;
    public float Ratio;
    public double Precise;
    public string Title = "unset";
    public string MemoryID = "0";
    public Mood Mood;
    public Marks Marks;
    public Vector2 Offset;
    public Color Tint;
    public List<int> Numbers = new();
    public string[] Words = [];
    public Line Line = new();
    public Span Span;
    public List<Step> Steps = new();
    public int? Maybe = 7;
    public Sprite? Picture;
    public AudioClip? Sound;
    public AllValues? Other;
    public ObjectTemplate? Room;
    public TemplateRef? RoomRef;
    public AssetRef<AllValues>? OtherRef;
    public GameObject? Thing;
    public object? Anything;
    public Dictionary<string, int> Lookup = new();
    public readonly int Fixed = 1;

    [ContentField]
    private string _secret = "";

    public int Property { get; set; }

    public string Secret => _secret;
}

internal sealed class Holder : DataAsset
{
    public AllValues? Values;
    public List<AllValues> All = new();
}

internal abstract class NodeCompleteAction : Component
{
    public float StartDelay;
}

internal sealed class PlayChime : NodeCompleteAction
{
    public AudioClip? Clip;
}

internal sealed class Call
{
    public GameObject? Target;
    public string Component = "";
    public string Method = "";
    public string Argument = "";
    public object? ObjectArgument;
}

/// <summary>Shaped like an editor-bound event list: calls on objects of the same tree.</summary>
internal sealed class CallList
{
    public List<Call> Calls = new();
}

/// <summary>A component with references of every kind, to see where they point after instantiation.</summary>
internal sealed class Pointer : Component
{
    public GameObject? Target;
    public Transform? Anchor;
    public Image? Picture;
    public Graphic? AnyGraphic;
    public NodeCompleteAction? Action;
    public List<GameObject> Targets = new();
    public Line Line = new();
    public List<Line> Lines = new();
    public AllValues? Settings;
    public ObjectTemplate? Room;
    public CallList Events = new();

    [Inject]
    public string? Service;

    [ContentIgnore]
    public string? TargetAtCreate = "not created";

    protected override void OnCreated() => TargetAtCreate = Target?.Name;
}

/// <summary>A record whose setter checks the authored value.</summary>
internal sealed class Range
{
    private float _top = 1;

    public float Top
    {
        get => _top;
        set => _top = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the top of a range is above 0");
    }
}

/// <summary>A component whose settable properties refuse values out of range, like a widget checking its fields.</summary>
internal sealed class Gauge : Component
{
    private float _level;

    public float Level
    {
        get => _level;
        set => _level = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a level is between 0 and 1");
    }

    public Range Scale { get; set; } = new();

    [ContentIgnore]
    public bool WasCreated;

    protected override void OnCreated() => WasCreated = true;
}
