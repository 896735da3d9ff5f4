namespace Nightferry.Game.Nodes.Actions;

/// <summary>What an <see cref="AnalyticsAction"/> sends with its event.</summary>
public enum AnalyticsDataType
{
    /// <summary>The event alone.</summary>
    Once = 0,

    /// <summary>A saved counter, one higher on every run.</summary>
    Int = 1,

    /// <summary>An authored text.</summary>
    String = 2,
}
