using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>Marks the object that carried the advert manager of the phone build; it has no behaviour of its own.</summary>
public sealed class VeskoADMgr : Component
{
}
