using Nightferry.Game.Ui;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Opens the scene advert panel of the game UI with <see cref="text"/>; does not wait for it.</summary>
public sealed class ShowSceneADPanelAction : NodeCompleteAction
{
    public string text { get; set; } = "";

    public override void OnComplete()
    {
        UIManager.Of(World)?.showAD(text);
        FinishActing = true;
    }
}
