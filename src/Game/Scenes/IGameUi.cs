namespace Nightferry.Game.Scenes;

/// <summary>
/// What the scene manager and the flow actions ask of the game UI layer. The UI manager of the game scene
/// implements it; the scene manager finds it as a bound service or, failing that, under its UI root.
/// Main thread only.
/// </summary>
public interface IGameUi
{
    /// <summary>Seconds of the pop animation that opens and closes close-up views.</summary>
    float showFeatureTime { get; }

    /// <summary>Shows the game UI (item bar and buttons); called when a scene with UI is entered.</summary>
    void showUI();

    /// <summary>Hides the game UI; called when a scene of the layers without UI is entered.</summary>
    void hideUI();

    /// <summary>Rebuilds the item bar for the time layer of the scene just entered.</summary>
    void refreshItem();

    /// <summary>Shows a short notice; a second one while one shows is dropped.</summary>
    void showNotebookTip(string text);
}
