namespace Desktop.Tests.Support;

/// <summary>Window tests share the one native window library and the display, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
