using System.Reflection;
using Xunit.v3;

[assembly: TestTrail]

/// <summary>
/// Leaves a trail of every test that starts and ends, one file per test process, in the folder
/// named by TUGMERGE_TEST_TRAIL (nothing without it). When a test process dies, the test runner
/// cannot say which test was running; the trail can: it is the test that started and never ended.
/// Each line is appended and the file closed again at once, so it survives the process's death.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestTrailAttribute : BeforeAfterTestAttribute
{
    private static readonly string? File = TrailFile();
    private static readonly Lock Gate = new();

    public override void Before(MethodInfo methodUnderTest, IXunitTest test) => Write('+', test);

    public override void After(MethodInfo methodUnderTest, IXunitTest test) => Write('-', test);

    private static void Write(char mark, IXunitTest test)
    {
        if (File is null) return;
        lock (Gate) System.IO.File.AppendAllText(File, $"{mark} {test.TestDisplayName}\n");
    }

    private static string? TrailFile()
    {
        if (Environment.GetEnvironmentVariable("TUGMERGE_TEST_TRAIL") is not { Length: > 0 } folder) return null;
        Directory.CreateDirectory(folder);
        var name = Assembly.GetExecutingAssembly().GetName().Name;
        return Path.Combine(folder, $"{name}.{Environment.ProcessId}.trail");
    }
}
