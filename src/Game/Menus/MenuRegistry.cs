using Nightferry.Engine.Objects;

namespace Nightferry.Game.Menus;

/// <summary>Where a world's menu layer registers itself, so buttons anywhere reach it.</summary>
public sealed class MenuRegistry : IWorldFeature<MenuRegistry>
{
    public static MenuRegistry Create(World world) => new();

    public GameMenu? Menu { get; set; }
}
