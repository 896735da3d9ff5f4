/*
 * Steps the fades that FadeOutLoopAudio queues, once per frame from OnUpdate, on unscaled time. A
 * fading player is in neither the loop map nor the free pool, so its clip can loop again on
 * another player meanwhile.
 */
using Nightferry.Engine.Audio;

namespace Nightferry.Game.Audio;

public sealed partial class AudioManager
{
    /// <summary>How long music and ambience take to fade out when they change.</summary>
    public const float DefaultFadeSeconds = 0.4f;

    private readonly List<Fade> _fading = new();

    private void StepFades()
    {
        if (_fading.Count == 0) return;
        var delta = World.Clock.UnscaledDeltaTime;
        // Backwards, so RemoveAt skips no entry.
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var fade = _fading[i];
            fade.Elapsed += delta;
            if (fade.Player.IsDestroyed)
            {
                _fading.RemoveAt(i);
                continue;
            }

            if (fade.Elapsed < fade.Seconds)
            {
                // Linear: from 0.8 over 0.4 seconds, 0.1 seconds in gives 0.6.
                fade.Player.Volume = fade.From * (1f - fade.Elapsed / fade.Seconds);
                continue;
            }

            fade.Player.Stop();
            // PlayAudio does not reset Loop, so a pooled player must not keep it.
            fade.Player.Loop = false;
            unusedAudioSources.Add(fade.Player);
            _fading.RemoveAt(i);
        }
    }

    private sealed class Fade(AudioSource player, float from, float seconds)
    {
        public AudioSource Player { get; } = player;

        public float From { get; } = from;

        public float Seconds { get; } = seconds;

        public float Elapsed { get; set; }
    }
}
