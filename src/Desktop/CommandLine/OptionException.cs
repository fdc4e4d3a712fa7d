namespace Desktop.CommandLine;

/// <summary>A command line the game cannot run with; the message is shown to the user as it is.</summary>
internal sealed class OptionException(string message) : Exception(message);
