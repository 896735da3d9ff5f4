namespace Nightferry.Game.Nodes;

/// <summary>
/// Re-applies saved activation states. The scene manager implements it over every activation recorder
/// under the scene, close-up and UI roots.
/// </summary>
public interface IActivationResetter
{
    /// <summary>Every recorder present, switched on or off, re-reads its saved state and applies it at once. Main thread.</summary>
    void ResetActivation();
}
