namespace Desktop;

/// <summary>Process exit codes, so scripts can tell a crash from a mistyped command line.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something went wrong while the game ran.</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong; nothing ran.</summary>
    public const int Usage = 2;
    /// <summary>Authored content in the content folder is missing or malformed; nothing ran.</summary>
    public const int BadContent = 3;
}
