/*
 * Turns the mode into a single AudioManager call and sets FinishActing as soon as that call
 * returns, rather than on any signal that the sound has ended.
 */
using Nightferry.Game.Audio;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Plays, loops or stops a sound by clip number; the fixed-sound modes ignore <see cref="clipNum"/>. Finishes at once.</summary>
[Node(NodeAttribute.NodeType.Action, NodeMenu.PlayAudioAction)]
public sealed class PlayAudioAction : NodeCompleteAction
{
    public PlayMode mode { get; set; }

    public int clipNum { get; set; }

    /// <summary>Seconds before the sound starts.</summary>
    public float delayTime { get; set; }

    /// <summary>Which volume a loop follows.</summary>
    public AudioType type { get; set; }

    public override void OnComplete()
    {
        var audio = AudioManager.instance;
        switch (mode)
        {
            case PlayMode.Play: audio.PlayAudio(clipNum, delayTime); break;
            // Only this mode passes type on; the others leave it unread.
            case PlayMode.Loop: audio.PlayLoopAudio(clipNum, delayTime, type); break;
            case PlayMode.OpenWoodenDoor: audio.PlayAudio(ClipNumbers.OpenWoodenDoor, delayTime); break;
            case PlayMode.Screw: audio.PlayAudio(ClipNumbers.Screw, delayTime); break;
            case PlayMode.UseKey: audio.PlayAudio(ClipNumbers.UseKey, delayTime); break;
            case PlayMode.UI: audio.PlayAudio(ClipNumbers.Button, delayTime); break;
            case PlayMode.OpenIronDoor: audio.PlayAudio(ClipNumbers.OpenIronDoor, delayTime); break;
            // Takes the clip number alone, so delayTime has no effect here: with a delay of 2 the
            // stop is still requested at once.
            case PlayMode.Stop: audio.StopLoopAudio(clipNum); break;
            // Reached by a value outside the enum, such as 8; the throw leaves FinishActing unset
            // by this run.
            default: throw new InvalidOperationException($"{GameObject.Path}: PlayAudioAction.mode {mode} is not a play mode");
        }

        FinishActing = true;
    }
}
