namespace Game.Tests.Core;

/// <summary>Tests that touch the game's statics (the host link, instances, the analytics client) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
