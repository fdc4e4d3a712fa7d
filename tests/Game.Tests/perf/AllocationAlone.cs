namespace Game.Tests.Perf;

/// <summary>
/// The tests that count the bytes a game allocates run in here, one at a time and after the tests
/// that run side by side. Counted on their own thread, these checks have still seen a few
/// kilobytes in one frame while many other games ran beside them, which the same game never
/// allocates alone; run apart, they measure the game and nothing else.
/// </summary>
[CollectionDefinition(nameof(AllocationAlone), DisableParallelization = true)]
public sealed class AllocationAlone;
