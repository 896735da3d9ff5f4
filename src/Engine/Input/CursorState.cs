using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Input;

/// <summary>
/// The cursor the world asks for. The game decides it each frame; the window host shows the matching
/// picture whenever it changes. Main thread only.
/// </summary>
public sealed class CursorState : IWorldFeature<CursorState>
{
    public static CursorState Create(World world) => new();

    public CursorKind Current { get; set; }
}
