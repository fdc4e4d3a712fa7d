/*
 * Exercises the static Log: how a line is put together, which capture takes it, and how its file
 * is appended to and rotated. The log is shared by the whole test process, so the file tests close
 * it in a finally block and mark their lines with a fresh GUID to tell them from lines of other
 * tests.
 */
namespace Engine.Tests.Services;

public class LogTests
{
    [Theory]
    [InlineData("Player Power ", 12.5f)]
    [InlineData("Enemy Power ", 0.1f)]
    [InlineData("x", -3.75e-7f)]
    [InlineData("", float.MaxValue)]
    [InlineData("n ", float.NaN)]
    public void A_line_of_a_prefix_and_a_number_reads_as_the_two_written_together(string prefix, float value)
    {
        using var capture = Log.Capture();
        Log.Line(prefix, value);
        // A prefix of 300 characters checks that a long line comes out whole as well.
        Log.Line(new string('p', 300), value);
        Assert.Equal([prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new string('p', 300) + value.ToString(System.Globalization.CultureInfo.InvariantCulture)], capture.Lines);
    }

    [Fact]
    public void Capture_takes_lines_of_its_flow_and_nested_capture_hands_back_on_dispose()
    {
        using var outer = Log.Capture();
        Log.Line("one");
        using (var inner = Log.Capture())
        {
            Log.Line("two");
            Assert.Equal(["two"], inner.Lines);
        }
        Log.Line("three");
        Assert.Equal(["one", "three"], outer.Lines);
    }

    [Fact]
    public async Task Captures_in_concurrent_flows_do_not_see_each_other()
    {
        using var mine = Log.Capture();
        // The barrier holds both flows until each has its capture open, so neither line can be
        // written while the other capture is missing.
        using var bothCaptured = new Barrier(2);
        // Task.Run carries the caller's execution context along, so the task starts inside the
        // flow of the outer capture and must still send its line to its own.
        var other = Task.Run(() =>
        {
            using var theirs = Log.Capture();
            bothCaptured.SignalAndWait();
            Log.Line("theirs");
            return theirs.Lines.ToArray();
        });
        bothCaptured.SignalAndWait(TestContext.Current.CancellationToken);
        Log.Line("mine");
        Assert.Equal(["theirs"], await other);
        Assert.Equal(["mine"], mine.Lines);
    }

    [Fact]
    public void Open_appends_uncaptured_lines_to_log_txt_across_sessions()
    {
        using var folder = new TempFolder();
        var marker = Guid.NewGuid().ToString("N");
        try
        {
            Log.Open(folder.Path);
            Log.Line($"first {marker}");
            // This line belongs to the capture, so it must be missing from the file while the
            // lines before and after it are there.
            using (Log.Capture()) Log.Line($"captured {marker}");
            Log.Close();
            Log.Open(folder.Path);
            Log.Line($"second {marker}");
        }
        finally
        {
            Log.Close();
        }
        // Other test classes may log at the same moment; only our own lines are compared.
        var ours = File.ReadAllLines(folder.File(Log.FileName)).Where(l => l.EndsWith(marker, StringComparison.Ordinal));
        Assert.Equal([$"first {marker}", $"second {marker}"], ours);
    }

    [Fact]
    public void The_log_file_is_rotated_at_its_size_keeping_the_last_few()
    {
        using var folder = new TempFolder();
        var marker = Guid.NewGuid().ToString("N");
        // Each line is 132 characters plus its line ending, so 100 of them come to over 13,000
        // bytes. At a limit of 1000 that forces far more rotations than the three old files kept.
        var line = new string('x', 100) + marker;
        // The limit is static; unless it is put back, later tests would rotate at 1000 bytes too.
        var old = Log.MaxFileBytes;
        try
        {
            Log.MaxFileBytes = 1000;
            Log.Open(folder.Path);
            for (int i = 0; i < 100; i++) Log.Line(line);
        }
        finally
        {
            Log.Close();
            Log.MaxFileBytes = old;
        }
        var files = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal([Log.FileName, Log.FileName + ".1", Log.FileName + ".2", Log.FileName + ".3"], files);
        // Lines from other test classes may land in the file too; each file stays near the limit.
        Assert.All(files, f => Assert.InRange(new FileInfo(folder.File(f!)).Length, 1, 1000 + 2 * (line.Length + 1)));
        // Last throws when nothing matches, so the current file must also hold a line of this run.
        Assert.EndsWith(marker, File.ReadAllLines(folder.File(Log.FileName)).Last(l => l.EndsWith(marker, StringComparison.Ordinal)));
    }
}
