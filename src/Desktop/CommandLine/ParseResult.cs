namespace Desktop.CommandLine;

/// <summary>
/// Outcome of reading the command line: options to run with, or an exit code with the text to
/// print (help on standard output for 0, an error on standard error otherwise).
/// </summary>
public sealed record ParseResult(Options? Options, int ExitCode, string Message)
{
    public bool ShouldRun => Options is not null;
}
