namespace Nightferry.Game.Core;

/// <summary>
/// The looping sounds of the audio service, as the start page switches them from the title music to the
/// game's ambience. Implemented by the scene's audio manager.
/// </summary>
public interface ILoopAudio
{
    /// <summary>Stops the looping clip <paramref name="clipNum"/>, if it loops.</summary>
    void StopLoopAudio(int clipNum);

    /// <summary>Starts clip <paramref name="clipNum"/> looping as ambient sound after <paramref name="delayTime"/> seconds.</summary>
    void PlayAmbientLoopAudio(int clipNum, float delayTime);
}
