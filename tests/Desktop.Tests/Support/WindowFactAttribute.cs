using System.Runtime.CompilerServices;

namespace Desktop.Tests.Support;

/// <summary>
/// A test that opens a real window. Without a display it fails with advice, unless
/// TUGMERGE_SKIP_WINDOW_TESTS=1 asks to skip it: a missing display must not pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Display.IsAvailable && Environment.GetEnvironmentVariable("TUGMERGE_SKIP_WINDOW_TESTS") == "1")
            Skip = "No display, and TUGMERGE_SKIP_WINDOW_TESTS=1.";
    }
}

/// <summary>A table of window tests; skipped or failing without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Display.IsAvailable && Environment.GetEnvironmentVariable("TUGMERGE_SKIP_WINDOW_TESTS") == "1")
            Skip = "No display, and TUGMERGE_SKIP_WINDOW_TESTS=1.";
    }
}
