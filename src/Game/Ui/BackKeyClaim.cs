using Nightferry.Engine.Objects;

namespace Nightferry.Game.Ui;

/// <summary>
/// Lets the innermost thing the back key closes (an on-screen keyboard) keep it from the things behind it
/// (the close-up view) in the same frame: claims are made in updates and read in late updates.
/// </summary>
public sealed class BackKeyClaim : IWorldFeature<BackKeyClaim>
{
    private readonly World _world;
    private int _claimedFrame = -1;

    private BackKeyClaim(World world) => _world = world;

    public static BackKeyClaim Create(World world) => new(world);

    /// <summary>True when this frame's back key was claimed.</summary>
    public bool Claimed => _claimedFrame == _world.Clock.FrameCount;

    public void Claim() => _claimedFrame = _world.Clock.FrameCount;
}
