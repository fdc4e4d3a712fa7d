namespace Engine.Tests.Services;

public class LogTests
{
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
        using var bothCaptured = new Barrier(2);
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
}
