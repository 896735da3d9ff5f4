namespace Nightferry.Game.Story;

/// <summary>How <see cref="AutoReadText"/> shows its texts.</summary>
public enum ReadType
{
    /// <summary>The labels keep their authored texts and are only faded in and out.</summary>
    Play = 0,

    /// <summary>The labels' texts are typed from the authored list.</summary>
    Read = 1,
}
