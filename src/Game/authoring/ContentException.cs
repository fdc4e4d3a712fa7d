namespace Game.Authoring;

/// <summary>
/// Authored content that cannot be used. Start-up reports it as one line naming the file, the line,
/// the JSON path of the field and what is wrong with it, e.g.
/// <c>content/levels.json:41: $.levels[3].enemyFil: unknown key (did you mean enemyFill?)</c>,
/// and exits with code 3; it never reaches the player as a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    /// <param name="file">The file's name in the content folder, e.g. "levels.json".</param>
    /// <param name="field">Path of the field below the root, e.g. "levels[3].enemyFill"; empty for the whole file.</param>
    /// <param name="problem">What is wrong, worded to follow the path.</param>
    /// <param name="line">1-based line in the file; 0 when no line applies (the file cannot be read).</param>
    /// <param name="shownPath">How the file is named in the message; the file name when not given.</param>
    public ContentException(string file, string field, string problem, int line = 0, string? shownPath = null)
        : base($"{shownPath ?? file}{(line > 0 ? ":" + line : "")}: {ContentPath.Display(field)}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
        Line = line;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
    public int Line { get; }
}
