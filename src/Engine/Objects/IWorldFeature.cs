namespace Nightferry.Engine.Objects;

/// <summary>
/// An engine module that lives once per world (tweens, input, reactive providers, the message broker).
/// Created on first use through <see cref="World.Feature{T}"/>, so modules stay independent of each other.
/// </summary>
public interface IWorldFeature<out TSelf> where TSelf : class
{
    static abstract TSelf Create(World world);
}
