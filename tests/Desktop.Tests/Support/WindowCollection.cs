namespace Desktop.Tests.Support;

/// <summary>
/// Window tests share the one native window library and the display, and in-process runs of the
/// program share the game's process-wide services (log, preferences, singletons) with them; all
/// of these run one at a time, never beside each other. The collection owns the run's one
/// <see cref="TestWindow"/>; a test class takes it as a constructor parameter.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<TestWindow>
{
    public const string Name = "Window";
}
