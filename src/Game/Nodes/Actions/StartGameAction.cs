using Nightferry.Game.Audio;
using Nightferry.Game.Core;
using Nightferry.Game.Startup;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Starts the game from the title screen: the title music gives way to the ambience and the preloaded next scene may activate.</summary>
public sealed class StartGameAction : NodeCompleteAction
{
    public override void OnComplete()
    {
        var audio = AudioManager.instance;
        audio.StopLoopAudio(ClipNumbers.TitleMusic);
        audio.PlayLoopAudio(ClipNumbers.SceneAmbience, 0f, AudioType.Ambient);
        StartSceneManager.StartGame();
        FinishActing = true;
    }
}
