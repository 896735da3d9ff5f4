using R3;

namespace Nightferry.Game.Nodes;

/// <summary>The full-screen black transition that hides work from the player. The scene manager implements it.</summary>
public interface IBlackScreenTransition
{
    /// <summary>
    /// An operation, started on subscription, that fades to black over <paramref name="fadeInTime"/> seconds
    /// with input locked, runs <paramref name="actionWhenBlack"/>, fades back over <paramref name="fadeOutTime"/>,
    /// runs <paramref name="actionWhenFinish"/>, and emits that operation's values and completes after it. Main thread.
    /// </summary>
    Observable<Unit> ShowBlackScreen(Observable<Unit> actionWhenBlack, Observable<Unit> actionWhenFinish, float fadeInTime, float fadeOutTime);
}
