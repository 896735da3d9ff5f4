namespace Nightferry.Engine.Events;

/// <summary>Which argument an authored event call passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>The method takes no parameter.</summary>
    Void,
    Int,
    Float,
    String,
    Bool,

    /// <summary>An authored object reference (scene object, component or asset).</summary>
    Object,

    /// <summary>The value the event was invoked with (a toggle's bool, a slider's float...).</summary>
    Dynamic,
}
