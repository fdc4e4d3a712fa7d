using System.Security;

namespace Engine;

/// <summary>
/// The exceptions the file system throws when a disk is full, a folder turned read-only or a path
/// is taken by something else. Services that write save data catch exactly these so a bad disk
/// costs a log line instead of the running game, while programming errors still surface.
/// </summary>
internal static class FileErrors
{
    public static bool Is(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
