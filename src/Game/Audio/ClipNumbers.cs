namespace Nightferry.Game.Audio;

/// <summary>
/// The clip numbers the game's code plays. Every other entry of <see cref="AudioManager.audios"/> is
/// played only through authored node actions.
/// </summary>
public static class ClipNumbers
{
    /// <summary>Loop, ambience: the scene's background; restarted on entering a scene, stopped at the title.</summary>
    public const int SceneAmbience = 0;

    /// <summary>An item is used on a scene object.</summary>
    public const int UseKey = 1;

    /// <summary>A wrong answer or a refused move in a puzzle.</summary>
    public const int WrongAnswer = 2;

    /// <summary>A key of a code lock is pressed.</summary>
    public const int CodeLockEntry = 3;

    /// <summary>An interface button: phone, return, keyboard and input buttons.</summary>
    public const int Button = 4;

    public const int OpenWoodenDoor = 5;

    /// <summary>A puzzle is solved.</summary>
    public const int Solved = 8;

    public const int Screw = 6;

    /// <summary>An item is obtained.</summary>
    public const int ItemObtained = 7;

    /// <summary>A notebook page turns.</summary>
    public const int PageTurn = 9;

    /// <summary>Loop stopped when returning to the title.</summary>
    public const int DeepAmbience = 10;

    public const int OpenIronDoor = 12;

    /// <summary>A scene view is shown by a node action.</summary>
    public const int ViewShown = 13;

    /// <summary>The notebook is updated.</summary>
    public const int NotebookUpdated = 14;

    /// <summary>Loop stopped when a panel closes (the scene ambience then starts again).</summary>
    public const int PanelLoop = 16;

    /// <summary>Loop, ambience: the title music.</summary>
    public const int TitleMusic = 19;

    /// <summary>An item is selected by a node action.</summary>
    public const int ItemSelected = 29;

    /// <summary>A panel or an item close-up opens.</summary>
    public const int PanelOpened = 30;

    /// <summary>A dialogue starts.</summary>
    public const int DialogueStarted = 31;

    /// <summary>The fewest clips the authored list may hold.</summary>
    public const int MinimumCount = 32;
}
