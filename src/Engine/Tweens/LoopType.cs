namespace Nightferry.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play the next loop backwards along the same curve, and so on alternately.</summary>
    Yoyo,

    /// <summary>Carry on from the end value: each loop adds the tween's change once more (sequences restart instead).</summary>
    Incremental,
}
