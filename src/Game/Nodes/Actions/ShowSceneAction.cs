using Nightferry.Engine.Injection;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.Reactive;
using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Save;
using Nightferry.Game.Scenes;
using R3;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Changes scene: decides whether the black screen shows the target's name, remembers the target as the
/// last scene entered, and enters it behind the black screen; open close-up views vanish as it darkens.
/// Finishes when <see cref="actionAfterFinish"/> (run once the screen is back) is done. A move within one
/// time layer plays its own sound. <see cref="dontFade"/> keeps the sequence but makes both fades instant,
/// for good: it sets <see cref="fadeTime"/> to 0.
/// </summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.ShowSceneAction)]
public sealed class ShowSceneAction : NodeCompleteAction, INodeValidation
{
    [Inject] private GameSceneManagerHost _gsm = null!;
    [Inject] private GameManager _gm = null!;
    [Inject] private PreferenceStore _prefs = null!;

    /// <summary>The scene to enter.</summary>
    public string sceneId { get; set; } = "";

    /// <summary>Kept for authors; the scene change itself runs in the black.</summary>
    public NodeController? actionInBlack { get; set; }

    /// <summary>Run after the screen has faded back in; may be empty.</summary>
    public NodeController? actionAfterFinish { get; set; }

    /// <summary>The caption being built.</summary>
    public string sceneNameTemp { get; set; } = "";

    public bool dontFade { get; set; }

    /// <summary>Seconds of the fade to black and of the fade back.</summary>
    public float fadeTime { get; set; } = 0.5f;

    public override void OnComplete()
    {
        var manager = _gsm.Manager;
        var target = _gm.GetSceneInfo(sceneId);
        if (target is not null && manager.GetCurrenSceneInfo() is { } current && current.MemoryID == target.MemoryID)
            AudioManager.instance.PlayAudio(ClipNumbers.ViewShown, 0f);
        if (dontFade) fadeTime = 0f;

        DecideCaption(manager, target);
        _prefs.SetString(SceneCaption.SceneIdPreference, sceneId);

        var after = actionAfterFinish is { IsDestroyed: false } node ? node.GetObservable() : UnitObservable.Completed();
        var log = World.Log;
        // Not tied to this component: the scene holding the action is replaced in the black.
        manager.ShowBlackScreen(manager.EnterScene(sceneId), after, fadeTime, fadeTime).Subscribe(
            _ => FinishActing = true,
            log.Exception,
            r =>
            {
                if (r.IsFailure) log.Exception(r.Exception);
            });
        manager.CloseAllFeature();
    }

    public void Validate(NodeValidationReport report) => report.RequiredText(sceneId, nameof(sceneId));

    private void DecideCaption(GameSceneManager manager, SceneInfo? target)
    {
        if (target is null)
        {
            // Nothing will be shown; the caption keeps its text and stays hidden.
            manager.isShowSceneName = false;
            return;
        }

        manager.isShowSceneName = target.isShowName == 0;
        if (target.checkConflictID != 0)
        {
            var last = _prefs.HasKey(SceneCaption.SceneIdPreference)
                ? _gm.GetSceneInfo(_prefs.GetString(SceneCaption.SceneIdPreference))
                : target;
            if (last is not null && last.checkConflictID == target.checkConflictID) manager.isShowSceneName = false;
        }

        sceneNameTemp = SceneCaption.DisplayName(target);
        if (manager.sceneName is not { } caption) return;
        if (caption.Value == sceneNameTemp) manager.isShowSceneName = false;
        else manager.ShowCaption(target);
    }
}
