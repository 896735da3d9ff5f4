using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Ui;

/// <summary>Builds the game UI template under its own object when created (the game scene's UI root carries it).</summary>
public sealed class GameUiHost : Component
{
    /// <summary>The game UI to build, normally ui/game-ui.yaml.</summary>
    public ObjectTemplate? template { get; set; }

    /// <summary>The built UI; null until created or without a template.</summary>
    [ContentIgnore]
    public GameObject? Instance { get; private set; }

    protected override void OnCreated()
    {
        if (template is not null) Instance = World.Instantiate(template, Transform);
    }
}
