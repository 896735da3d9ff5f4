using Nightferry.Engine.Objects;

namespace Nightferry.Game.Audio;

/// <summary>Starts the title music (clip 19, an ambience loop) when its object is first created. No fields.</summary>
public sealed class BGMControl : Component
{
    protected override void OnCreated() => AudioManager.instance.PlayLoopAudio(ClipNumbers.TitleMusic, 0, AudioType.Ambient);
}
