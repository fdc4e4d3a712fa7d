namespace Desktop.Tests.Support;

/// <summary>
/// Window tests share the one native window and the display, and in-process runs of the program
/// share the host's lines (which follow the game a window shows) with them; all of these are in
/// this collection, which runs its tests one at a time. Tests outside it (the program run as a
/// child process, games in sessions of their own, pure functions) run beside it.
/// The collection owns the run's one <see cref="TestWindow"/>; a test class takes it as a
/// constructor parameter.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<TestWindow>
{
    public const string Name = "Window";
}
