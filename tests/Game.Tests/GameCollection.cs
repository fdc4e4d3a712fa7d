namespace Game.Tests;

/// <summary>Tests that touch process-wide state (the preferences store, singletons, the shared random source) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection
{
}
