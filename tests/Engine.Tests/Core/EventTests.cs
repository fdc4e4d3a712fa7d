/*
 * Checks the order, the re-entrancy and the allocations of GameEvent. A raise works on the
 * subscriptions that stood when it began, so handlers may subscribe, unsubscribe or raise again
 * from inside it. Most tests write each call into a list, so that its order can be compared. The
 * allocation tests subscribe once before they open the window, so that the event's own storage has
 * already grown.
 */
using Engine;

namespace Engine.Tests.Core;

public class EventTests
{
    [Fact]
    public void Events_raise_synchronously_to_current_subscribers()
    {
        var e = new GameEvent<int, string>();
        Assert.False(e.HasSubscribers);
        e.Raise(1, "nobody"); // no subscribers: nothing happens, no exception
        var seen = new List<string>();
        Action<int, string> h = (n, s) => seen.Add(s + n);
        e.Subscribe(h);
        e.Raise(2, "x");
        e.Unsubscribe(h);
        e.Raise(3, "y");
        Assert.Equal(new[] { "x2" }, seen);
        Assert.False(e.HasSubscribers);
    }

    [Fact]
    public void A_raise_calls_the_handlers_it_began_with_whatever_they_subscribe_or_unsubscribe()
    {
        var e = new GameEvent();
        var seen = new List<string>();
        Action late = () => seen.Add("late");
        Action b = () => seen.Add("b");
        // In the first raise this takes b off and adds late, yet b is still called and late is
        // not; both changes count from the next raise.
        Action a = () =>
        {
            seen.Add("a");
            e.Unsubscribe(b);
            e.Subscribe(late);
        };
        e.Subscribe(a);
        e.Subscribe(b);
        e.Raise();
        Assert.Equal(new[] { "a", "b" }, seen);
        seen.Clear();
        // Without this, the second raise would run a again and subscribe late a second time.
        e.Unsubscribe(a);
        e.Raise();
        Assert.Equal(new[] { "late" }, seen);
    }

    [Fact]
    public void Unsubscribing_takes_off_the_last_of_equal_subscriptions_only()
    {
        var e = new GameEvent<int>();
        var seen = new List<string>();
        Action<int> a = n => seen.Add("a" + n);
        Action<int> b = n => seen.Add("b" + n);
        e.Subscribe(a);
        e.Subscribe(b);
        e.Subscribe(a);
        // The list a, b, a loses its last entry and leaves a, b. Taking off the first would leave
        // b, a and so the order b1, a1.
        e.Unsubscribe(a);
        e.Raise(1);
        Assert.Equal(new[] { "a1", "b1" }, seen);
        e.Unsubscribe(b);
        e.Unsubscribe(b); // not subscribed any more: nothing happens
        e.Unsubscribe(a);
        Assert.False(e.HasSubscribers);
    }

    [Fact]
    public void Listeners_that_come_and_go_make_no_garbage_once_the_event_has_held_them()
    {
        var e = new GameEvent<int>();
        int sum = 0;
        Action<int> keep = n => sum += n;
        // The delegate is made once, outside the window, since a new lambda in each round would
        // itself allocate.
        Action<int> come = n => sum += 10 * n;
        e.Subscribe(keep);
        e.Subscribe(come);
        e.Unsubscribe(come);
        var window = AllocationWindow.Open();
        for (int i = 0; i < 100; i++)
        {
            e.Subscribe(come);
            e.Raise(1);
            e.Unsubscribe(come);
            e.Raise(1);
        }
        window.Close().AssertNothing();
        // Each round adds 1 + 10 with both handlers and 1 with keep alone, 12 in all.
        Assert.Equal(100 * 12, sum);
    }

    [Fact]
    public void A_raise_begun_inside_another_skips_what_was_taken_off_before_it_began()
    {
        var e = new GameEvent<int>();
        var seen = new List<string>();
        Action<int> b = n => seen.Add("b" + n);
        Action<int> a = null!;
        a = n =>
        {
            seen.Add("a" + n);
            // The inner raise passes 1 and ends here; without the check the handler would raise
            // itself without end.
            if (n > 0) return;
            e.Unsubscribe(b);
            e.Raise(1);
        };
        e.Subscribe(a);
        e.Subscribe(b);
        e.Raise(0);
        // The inner raise began after b was taken off; the outer one began with it.
        Assert.Equal(new[] { "a0", "a1", "b0" }, seen);
        seen.Clear();
        e.Raise(2);
        Assert.Equal(new[] { "a2" }, seen);
    }

    [Fact]
    public void A_handler_that_ends_its_own_subscription_while_being_raised_makes_no_garbage()
    {
        var e = new GameEvent();
        int calls = 0;
        Action other = () => { };
        // The lambda names itself to unsubscribe, so the variable has to be assigned before the
        // lambda is made.
        Action once = null!;
        once = () =>
        {
            calls++;
            e.Unsubscribe(once);
        };
        e.Subscribe(other);
        e.Subscribe(once);
        e.Raise();
        var window = AllocationWindow.Open();
        for (int i = 0; i < 100; i++)
        {
            e.Subscribe(once);
            e.Raise();
        }
        window.Close().AssertNothing();
        // One call comes from the raise before the window and 100 from the loop; a subscription
        // that outlived its raise would give more.
        Assert.Equal(101, calls);
        Assert.True(e.HasSubscribers);
    }
}
