using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Values the game keeps for the whole run without saving them, one set per world (reach it with
/// <c>world.Feature&lt;TempParameter&gt;()</c>).
/// </summary>
public sealed class TempParameter : IWorldFeature<TempParameter>
{
    private TempParameter()
    {
    }

    /// <summary>The scene number last evaluated by a <see cref="SceneNameCheck"/>; 0 before any.</summary>
    public int preSceneID { get; set; }

    public static TempParameter Create(World world) => new();
}
