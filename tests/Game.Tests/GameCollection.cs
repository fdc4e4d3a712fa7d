/// <summary>Tests that touch process-wide statics (preferences, the SDK, singletons) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }
