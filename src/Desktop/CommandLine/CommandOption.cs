namespace Desktop.CommandLine;

/// <summary>
/// One command-line option: its name, the placeholder for its value (null for a flag), the line
/// --help prints, and what it does to <see cref="Options"/>. Apply throws
/// <see cref="OptionException"/> for a value it cannot use.
/// </summary>
internal sealed record CommandOption(string Name, string? ValueName, string Help, Action<Options, string> Apply)
{
    public bool TakesValue => ValueName is not null;

    public static CommandOption Flag(string name, string help, Action<Options> apply) => new(name, null, help, (o, _) => apply(o));

    public static CommandOption Value(string name, string valueName, string help, Action<Options, string> apply) => new(name, valueName, help, apply);

    public string Usage => TakesValue ? $"{Name} {ValueName}" : Name;
}
