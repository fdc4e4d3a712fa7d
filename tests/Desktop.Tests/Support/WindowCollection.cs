namespace Desktop.Tests.Support;

/// <summary>
/// Window tests share the one native window library and the display, and in-process runs of the
/// program share the game's process-wide services (log, preferences, singletons) with them; all
/// of these run one at a time, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
