namespace Nightferry.Game.Save;

/// <summary>Where and how the save store keeps its file. The program fills it from the user data folder.</summary>
public sealed class SaveFileSettings
{
    /// <summary>Full path of the save database, e.g. ".../Nightferry/save.db".</summary>
    public required string FilePath { get; init; }

    /// <summary>
    /// How long, in whole seconds (at least 1), a read or write waits for another process that holds the
    /// file before the store gives up on it.
    /// </summary>
    public int BusyTimeoutSeconds { get; init; } = 2;

    /// <summary>Stamps the name under which an unreadable file is moved aside.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
