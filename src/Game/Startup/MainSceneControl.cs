using Nightferry.Engine.Input;
using Nightferry.Game.Audio;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Startup;

/// <summary>A button of the start page; only the start button does anything when clicked.</summary>
public sealed class MainSceneControl : Component, IPointerClickHandler
{
    /// <summary>Looping title music, stopped when the game starts.</summary>
    public const int TitleMusicClip = 19;

    /// <summary>Looping ambience of the game, started when the game starts.</summary>
    public const int AmbienceClip = 0;

    public MenuType type { get; set; }

    public enum MenuType
    {
        StartGame = 0,
        Settings = 1,
        MoreGame = 3,
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>
    /// The start button switches the music from the title to the game's ambience and starts the game;
    /// the other buttons do nothing here.
    /// </summary>
    public void Click()
    {
        if (type != MenuType.StartGame) return;
        // A run without the audio manager (tests of the start page alone) starts the game in silence.
        if (AudioManager.TryGetInstance(out var audio))
        {
            audio.FadeOutLoopAudio(TitleMusicClip);
            audio.PlayLoopAudio(AmbienceClip, 0f, AudioType.Ambient);
        }

        StartSceneManager.StartGame();
    }
}
