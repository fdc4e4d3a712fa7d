namespace Game.Authoring;

/// <summary>
/// Authored content that cannot be used. Start-up reports it as one line naming the file and the
/// field, and exits with a non-zero code; it never reaches the player as a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base($"content error in {file}: {(field.Length == 0 ? "" : field + ": ")}{problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
