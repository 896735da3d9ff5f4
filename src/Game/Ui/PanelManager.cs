using Nightferry.Engine.Objects;

namespace Nightferry.Game.Ui;

/// <summary>The panel state of one world: <see cref="isOver"/> is false while a panel is closing.</summary>
public sealed class PanelManager : IWorldFeature<PanelManager>
{
    /// <summary>True while no panel is closing; panels neither open nor close while it is false.</summary>
    public bool isOver { get; set; } = true;

    public static PanelManager Create(World world) => new();
}
