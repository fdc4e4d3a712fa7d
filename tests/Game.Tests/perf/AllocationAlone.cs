namespace Game.Tests.Perf;

/// <summary>
/// The tests that count a whole game's bytes over many frames run in here, one at a time
/// and after the tests that run side by side. Their frames do allocate now and then (a level
/// load, a new tier), and a background collection that ends inside such a frame bills the thread
/// for the rest of its allocation block too (see AllocationWindow). Other games allocating beside
/// them are what start those collections; run apart, the count is the game's own.
/// </summary>
[CollectionDefinition(nameof(AllocationAlone), DisableParallelization = true)]
public sealed class AllocationAlone;
