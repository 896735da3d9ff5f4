namespace Nightferry.Game.Core;

/// <summary>Values kept for the run only, never saved. Main thread only.</summary>
public static class TempParameter
{
    /// <summary>The scene number last seen by a scene-name check.</summary>
    public static int preSceneID { get; set; }

    /// <summary>Back to the values of a new run.</summary>
    public static void Reset() => preSceneID = 0;
}
