namespace Nightferry.Game.Tests.Startup;

/// <summary>Tests of runs of the whole game share its static holders, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
