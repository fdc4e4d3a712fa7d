using System.Globalization;
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The frame passes call only the components whose class overrides a callback, still in creation
/// order, and leaving the scene is cheap however many go at once.
/// </summary>
public class FramePassTests
{
    private abstract class Ticker : Component
    {
        public List<string>? Journal;
        public string Label = "";
        protected internal override void OnUpdate() => Journal!.Add(Label + ":update");
    }

    // Inherits its base's update and adds an after-update: both passes must still call it.
    private sealed class LateTicker : Ticker
    {
        protected internal override void OnAfterUpdate() => Journal!.Add(Label + ":after");
    }

    private sealed class PlainTicker : Ticker { }

    private sealed class Inert : Component { }

    [Fact]
    public void Inherited_and_own_overrides_are_called_in_creation_order_and_a_plain_component_is_left_out()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var a = scene.CreateObject("a");
        a.AttachComponent(new LateTicker { Journal = journal, Label = "late" });
        a.AddComponent<Inert>();
        a.AttachComponent(new PlainTicker { Journal = journal, Label = "plain" });
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "late:update", "plain:update", "late:after" }, journal);
        Assert.Equal(FrameCallbacks.None, FrameCallbackTable.For(typeof(Inert)));
        Assert.Equal(FrameCallbacks.Update | FrameCallbacks.AfterUpdate, FrameCallbackTable.For(typeof(LateTicker)));
    }

    [Theory]
    [InlineData(0)]      // the first object goes
    [InlineData(500)]    // one in the middle
    [InlineData(999)]    // the last
    public void Destroying_objects_keeps_the_order_of_those_left(int first)
    {
        var scene = new Scene();
        var journal = new List<string>();
        var objects = new List<GameObject>();
        for (int i = 0; i < 1000; i++)
        {
            var go = scene.CreateObject("o" + i);
            go.AttachComponent(new PlainTicker { Journal = journal, Label = i.ToString(CultureInfo.InvariantCulture) });
            objects.Add(go);
        }
        scene.Step(1f / 60f);
        // Every third object from `first` on goes, wrapping round.
        var gone = new HashSet<int>();
        for (int k = 0; k < 1000; k += 3) gone.Add((first + k) % 1000);
        foreach (int i in gone) GameObject.Destroy(objects[i]);
        journal.Clear();
        scene.Step(1f / 60f);
        var expected = Enumerable.Range(0, 1000).Where(i => !gone.Contains(i)).Select(i => i + ":update");
        Assert.Equal(expected, journal);
        Assert.Equal(1000 - gone.Count, scene.Roots.Count);
    }

    [Fact]
    public void A_component_created_while_inactive_starts_when_its_object_is_switched_on()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var go = scene.CreateObject("a");
        go.SetActive(false);
        var ticker = new PlainTicker { Journal = journal, Label = "t" };
        go.AttachComponent(ticker);
        scene.Step(1f / 60f);
        go.SetActive(true);
        Assert.Empty(journal);
        scene.Step(1f / 60f);
        Assert.Equal(ComponentStage.Started, ticker.Stage);
        Assert.Equal(new[] { "t:update" }, journal);
    }
}
