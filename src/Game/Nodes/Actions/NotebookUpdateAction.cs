using Nightferry.Engine.Injection;
using Nightferry.Game.Audio;
using Nightferry.Game.Scenes;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Shows a short notice: "记录本已更新。" with the notebook sound, or the authored <see cref="text"/>; finishes at once.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.NotebookUpdateAction)]
public sealed class NotebookUpdateAction : NodeCompleteAction
{
    /// <summary>The notice of <see cref="MessageType.Notebook"/>.</summary>
    public const string NotebookUpdated = "记录本已更新。";

    [Inject] private GameSceneManagerHost _gsm = null!;

    public MessageType type { get; set; }

    /// <summary>The notice of <see cref="MessageType.Custom"/>.</summary>
    public string text { get; set; } = "";

    public override void OnComplete()
    {
        var ui = _gsm.Manager.GameUi ?? throw new InvalidOperationException($"{GameObject.Path}: NotebookUpdateAction needs the game UI, and none is in the game scene");
        if (type == MessageType.Notebook)
        {
            AudioManager.instance.PlayAudio(ClipNumbers.NotebookUpdated, 0f);
            ui.showNotebookTip(NotebookUpdated);
        }
        else
        {
            ui.showNotebookTip(text);
        }

        FinishActing = true;
    }
}
