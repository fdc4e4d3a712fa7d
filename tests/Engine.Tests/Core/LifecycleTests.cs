/*
 * Checks when a scene calls each component callback, from creation through the frame passes to
 * destruction and teardown. Probe writes a labelled entry for each callback, and the tests compare
 * the journal with the exact expected order. Creating, enabling, disabling and destroying happen
 * at once in the call that causes them, while the first-frame, fixed, update and after-update
 * callbacks wait for Scene.Step. Many tests clear the journal after a first step, so that just the
 * entries of interest remain. Step lengths matter: a fixed step runs for each 0.02 seconds
 * gathered, and shorter steps keep it out of the journal.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// A live object runs OnCreate and OnEnable inside AddComponent, so a journal or label set
    /// after that call misses those two entries.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";
    public bool AddSiblingOnUpdate;

    private void Log(string what) => Journal.Add(Label + ":" + what);
    protected internal override void OnCreate() => Log("create");
    protected internal override void OnEnable() => Log("enable");
    protected internal override void OnDisable() => Log("disable");
    protected internal override void OnFirstFrame() => Log("first");
    protected internal override void OnUpdate()
    {
        Log("update");
        if (AddSiblingOnUpdate)
        {
            // The flag is cleared first, so just one sibling is added however many updates follow.
            AddSiblingOnUpdate = false;
            // The new probe gets its journal and label before it is attached, because attaching
            // already logs its create and enable.
            GameObject.AttachComponent(new Probe { Journal = Journal, Label = Label + "+" });
        }
    }
    protected internal override void OnAfterUpdate() => Log("after");
    protected internal override void OnFixedStep() => Log("fixed");
    protected internal override void OnDestroy() => Log("destroy");
}

public class LifecycleTests
{
    private static (Scene, Probe) Make(string label = "p")
    {
        var scene = new Scene();
        var go = scene.CreateObject("a");
        var p = go.AddComponent<Probe>();
        // The label is set after create and enable have been logged, so those two entries carry
        // the default "p" whatever label is passed.
        p.Label = label;
        return (scene, p);
    }

    [Fact]
    public void Frame_order_runs_first_frame_fixed_update_after_in_that_order()
    {
        var (scene, p) = Make();
        Assert.Equal(new[] { "p:create", "p:enable" }, p.Journal);
        Assert.Equal(ComponentStage.Created, p.Stage);
        p.Journal.Clear();
        // A step of 0.02 seconds is just enough for one fixed step and leaves nothing over.
        scene.Step(0.02f);
        Assert.Equal(new[] { "p:first", "p:fixed", "p:update", "p:after" }, p.Journal);
        Assert.Equal(ComponentStage.Started, p.Stage);
        p.Journal.Clear();
        scene.Step(0.01f); // not enough for a fixed step
        Assert.Equal(new[] { "p:update", "p:after" }, p.Journal);
        p.Journal.Clear();
        scene.Step(0.05f); // 0.01 carried + 0.05 = three steps
        // The 0.01 left from the last step and the new 0.05 make 0.06, which is three fixed steps
        // of 0.02 in one frame.
        Assert.Equal(3, p.Journal.Count(j => j == "p:fixed"));
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var (scene, p) = Make();
        p.AddSiblingOnUpdate = true;
        // Two steps of 0.005 stay below one fixed step, so no fixed entry appears in the exact
        // list below.
        scene.Step(0.005f);
        Assert.Contains("p+:create", p.Journal);
        Assert.DoesNotContain("p+:update", p.Journal);
        p.Journal.Clear();
        scene.Step(0.005f);
        // The first-frame pass runs ahead of the whole update pass, so the new sibling's first
        // call comes even before the older probe's update.
        Assert.Equal(new[] { "p+:first", "p:update", "p+:update", "p:after", "p+:after" }, p.Journal);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_enable_follows_hierarchy()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = GameObject.Create("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        scene.Step(0.02f);
        p.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p:disable" }, p.Journal);
        // Switching the parent off leaves the child's own flag alone; whether the child is active
        // depends on both.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        scene.Step(0.02f);
        Assert.Equal(new[] { "p:disable" }, p.Journal);

        child.SetActive(false); // own flag off too: re-activating the parent must not wake it
        parent.SetActive(true);
        Assert.Equal(new[] { "p:disable" }, p.Journal);
        // Now both flags are on again, and the probe is enabled once, without a second create.
        child.SetActive(true);
        Assert.Equal(new[] { "p:disable", "p:enable" }, p.Journal);

        p.Journal.Clear();
        p.Enabled = false;
        scene.Step(0.02f);
        Assert.Equal(new[] { "p:disable" }, p.Journal);
        p.Enabled = true;
        scene.Step(0.02f);
        // There is no second first-frame call after enabling again. Just one fixed entry appears,
        // so the time that passed while the probe was disabled is not made up for.
        Assert.Equal(new[] { "p:disable", "p:enable", "p:fixed", "p:update", "p:after" }, p.Journal);
    }

    [Fact]
    public void Component_on_inactive_object_is_not_created_until_activated_and_then_starts()
    {
        var scene = new Scene();
        var go = scene.CreateObject("x");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        scene.Step(0.02f);
        Assert.Empty(p.Journal);
        Assert.Equal(ComponentStage.Constructed, p.Stage);
        go.SetActive(true);
        scene.Step(0.005f);
        // Activation logs create and enable at once, and the step adds the rest. The 0.02 seconds
        // stepped while inactive were used up then, so 0.005 gives no fixed step.
        Assert.Equal(new[] { "p:create", "p:enable", "p:first", "p:update", "p:after" }, p.Journal);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_for_the_subtree_and_stops_updates()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var child = GameObject.Create("child", root.Transform);
        var journal = new List<string>();
        var a = root.AddComponent<Probe>(); a.Journal = journal; a.Label = "a";
        var b = child.AddComponent<Probe>(); b.Journal = journal; b.Label = "b";
        scene.Step(0.005f);
        journal.Clear();
        GameObject.Destroy(root);
        // Disabling goes through the whole subtree from the parent down before anything is
        // destroyed; destroying then goes from the child up, so a parent's OnDestroy runs after
        // its child's.
        Assert.Equal(new[] { "a:disable", "b:disable", "b:destroy", "a:destroy" }, journal);
        Assert.Equal(ComponentStage.Destroyed, a.Stage);
        Assert.True(child.IsDestroyed);
        Assert.Empty(scene.Roots);
        // This step is long enough for fixed steps as well as an update, and still adds no entry
        // to the four.
        scene.Step(0.05f);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Teardown_destroys_everything_once()
    {
        var (scene, p) = Make();
        scene.Step(0.005f);
        scene.TearDown();
        // A second teardown does nothing, so OnDestroy is logged once.
        scene.TearDown();
        Assert.Equal(1, p.Journal.Count(j => j == "p:destroy"));
        Assert.Equal(ComponentStage.Destroyed, p.Stage);
    }

    private sealed class FailsOnDestroy : Component
    {
        protected internal override void OnDestroy() => throw new InvalidOperationException("broken destroy");
    }

    private sealed class ShutdownProbe : ISceneSystem
    {
        public int Shutdowns;
        public void Tick(Scene scene, FramePhase phase)
        {
            // The scene ticks a system in other phases too, so just the shutdown phase is counted.
            if (phase == FramePhase.Shutdown) Shutdowns++;
        }
    }

    [Fact]
    public void Teardown_with_a_throwing_destroy_still_destroys_the_rest_and_flushes_systems()
    {
        var scene = new Scene();
        var journal = new List<string>();
        scene.CreateObject("first").AddComponent<Probe>().Journal = journal;
        scene.CreateObject("broken").AddComponent<FailsOnDestroy>();
        var systems = new ShutdownProbe();
        scene.AddSystem(systems);
        scene.Step(0.005f);

        // The exception comes out only after the teardown has run to its end: the probe is
        // destroyed, the system has had its shutdown tick and the scene is marked as torn down.
        var thrown = Assert.Throws<InvalidOperationException>(scene.TearDown);
        Assert.Equal("broken destroy", thrown.Message);
        Assert.Contains("p:destroy", journal);
        Assert.Equal(1, systems.Shutdowns);
        Assert.True(scene.IsTornDown);

        // The failed teardown counts as done, so this call neither throws again nor ticks the
        // system's shutdown a second time.
        scene.TearDown();
        Assert.Equal(1, systems.Shutdowns);
    }

    [Fact]
    public void Finds_components_in_hierarchy_order_with_and_without_inactive()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var c1 = GameObject.Create("c1", root.Transform);
        var c2 = GameObject.Create("c2", root.Transform);
        var g1 = GameObject.Create("g1", c1.Transform);
        // The probes are added in the order g1, c2, c1, so the result c1, g1, c2 can come just
        // from walking the tree: a parent before its children, then the next sibling.
        var pg = g1.AddComponent<Probe>(); pg.Label = "g1";
        var p2 = c2.AddComponent<Probe>(); p2.Label = "c2";
        var p1 = c1.AddComponent<Probe>(); p1.Label = "c1";
        Assert.Equal(new[] { "c1", "g1", "c2" }, root.GetComponentsInChildren<Probe>().Select(p => p.Label));
        // Switching c1 off hides g1 too, although g1's own flag is still on.
        c1.SetActive(false);
        Assert.Equal(new[] { "c2" }, root.GetComponentsInChildren<Probe>().Select(p => p.Label));
        Assert.Equal(3, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        // The comparison passes p1 on just when the search from g1 gives pg, so it holds when the
        // nearest probe is g1's own and not the one on its parent.
        Assert.Same(p1, g1.GetComponentInParent<Probe>() == pg ? p1 : null);
        // The search begins at the object itself, and it finds pg here while c1 above it is
        // switched off.
        Assert.Same(pg, g1.GetComponentInParent<Probe>());
        // The root has no probe and no parent, and those on its children do not count, so the
        // result is null.
        Assert.Null(root.GetComponentInParent<Probe>());
    }
}
