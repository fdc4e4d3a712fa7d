using System.Globalization;
namespace Desktop.Tests.Support;

/// <summary>
/// Where window tests write the pictures they check and leave for a look: the folder named by
/// TUGMERGE_SHOTS, or one of this test process's own under the temp folder, so two suites running
/// at once never read each other's files.
/// </summary>
public static class Shots
{
    public static readonly string Folder = CreateFolder();

    public static string File(string name) => Path.Combine(Folder, name);

    private static string CreateFolder()
    {
        var dir = Environment.GetEnvironmentVariable("TUGMERGE_SHOTS") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(Path.GetTempPath(), "tugmerge-shots", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
