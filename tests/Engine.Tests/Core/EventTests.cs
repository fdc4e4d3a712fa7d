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
}
