using Nightferry.Engine.Objects;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Tests.Scenes;

/// <summary>A game UI that writes each call to its journal; added under the UI root by the tests.</summary>
internal sealed class RecordingUi : Component, IGameUi
{
    public List<string> Calls { get; } = new();

    public float showFeatureTime { get; set; } = 0.3f;

    public void showUI() => Calls.Add("showUI");

    public void hideUI() => Calls.Add("hideUI");

    public void refreshItem() => Calls.Add("refreshItem");

    public void showNotebookTip(string text) => Calls.Add("tip " + text);
}
