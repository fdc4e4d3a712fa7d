/// <summary>Tests that touch process-wide state (singletons, the shared random generator) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }
