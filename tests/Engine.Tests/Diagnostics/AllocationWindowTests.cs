namespace Engine.Tests.Diagnostics;

public class AllocationWindowTests
{
    [Fact]
    public void A_window_over_nothing_counts_nothing()
    {
        var window = AllocationWindow.Open();
        var report = window.Close();
        Assert.Equal(0, report.Bytes);
        report.AssertNothing();
    }

    [Fact]
    public void An_allocation_in_the_window_fails_with_what_else_happened_and_a_second_look()
    {
        byte[]? kept = null;
        var window = AllocationWindow.Open();
        kept = new byte[1000];
        var report = window.Close();

        Assert.InRange(report.Bytes, 1000, 1100);
        var failure = Assert.ThrowsAny<Exception>(() => report.AssertNothing(() => kept = new byte[10]));
        Assert.Contains($"allocated on thread {Environment.CurrentManagedThreadId}", failure.Message);
        Assert.Contains("methods compiled on this thread", failure.Message);
        Assert.Contains("the same frames again: ", failure.Message);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_background_collection_ending_in_the_window_bills_nothing_to_a_thread_that_allocates_nothing()
    {
        // Enough objects that marking them in the background outlasts the few lines below.
        var heap = new object[1_000_000];
        for (int i = 0; i < heap.Length; i++) heap[i] = new object[1];
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        var setUp = new byte[100]; // set-up work: this thread now allocates from a half-used block

        var window = AllocationWindow.Open();
        GC.Collect(); // waits for the background collection to end, then collects again
        var report = window.Close();

        GC.KeepAlive(heap);
        GC.KeepAlive(setUp);
        report.AssertNothing();
    }
}
