using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.Tweens;
using Nightferry.Game.Audio;

namespace Nightferry.Game.Puzzles;

/// <summary>The small shared pieces of every puzzle: sounds, the wrong-answer shake and short delays.</summary>
public static class PuzzleEffects
{
    /// <summary>Plays effect clip <paramref name="clip"/> now, when the audio player is up (headless tests run without it).</summary>
    public static void Play(int clip)
    {
        if (AudioManager.TryGetInstance(out var audio)) audio.PlayAudio(clip, 0);
    }

    /// <summary>A refused move: the thud, and a short shake of <paramref name="shaken"/> when given.</summary>
    public static void Wrong(Transform? shaken = null)
    {
        Play(ClipNumbers.WrongAnswer);
        if (shaken is { GameObject.IsDestroyed: false }) shaken.DoShakePosition(0.3f, new System.Numerics.Vector2(12f, 0f), 20);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless <paramref name="owner"/> is gone by then.</summary>
    public static void After(Component owner, float seconds, Action action)
    {
        owner.World.Rx().Start(owner.World.Rx().WaitSeconds(seconds), () =>
        {
            if (!owner.IsDestroyed) action();
        });
    }

    /// <summary>Shows or hides <paramref name="go"/> when it is set and alive.</summary>
    public static void Show(GameObject? go, bool shown)
    {
        if (go is { IsDestroyed: false }) go.SetActive(shown);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
