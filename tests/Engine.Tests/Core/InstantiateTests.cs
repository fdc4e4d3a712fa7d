/*
 * Checks how Scene.Instantiate copies a template, an object tree that belongs to no scene. Linker
 * carries one field for each case: a plain value, references into and out of the tree, a list, an
 * array and an event. The tests compare the copy with its template by reference, to see what was
 * shared, what was remapped and what was made new. PrepareInstantiate may run beforehand and must
 * leave no trace in either.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class Linker : Component
{
    public int Value;
    public GameObject? Inner;
    public Linker? Peer;
    public Transform? Outside;
    /// <summary>
    /// A list of references has to be copied itself and also have its entries remapped; the array
    /// below needs just the copy.
    /// </summary>
    public List<Transform> Points = new();
    public int[] Numbers = { 1, 2 };
    /// <summary>
    /// The field is readonly and still has to end up as a separate event in the copy, without the
    /// template's subscribers.
    /// </summary>
    public readonly GameEvent Changed = new();
    /// <summary>
    /// Counts OnCreate calls, so 0 means the component has not come alive and 2 would mean it was
    /// created twice.
    /// </summary>
    public int Created;
    protected internal override void OnCreate() => Created++;
}

public class InstantiateTests
{
    [Fact]
    public void Copy_remaps_references_inside_the_template_and_keeps_outside_ones()
    {
        var scene = new Scene();
        var outside = scene.CreateObject("outside");

        var template = new GameObject("tpl");
        var child = GameObject.Create("child", template.Transform, new Vector3(0, 1, 0));
        var rootLink = template.AddComponent<Linker>();
        var childLink = child.AddComponent<Linker>();
        rootLink.Value = 7;
        rootLink.Inner = child;
        rootLink.Peer = childLink;
        rootLink.Outside = outside.Transform;
        rootLink.Points.Add(child.Transform);
        int heard = 0;
        rootLink.Changed.Subscribe(() => heard++);
        Assert.Equal(0, rootLink.Created); // templates are not alive

        // The copy's root is placed at (5, 0, 0) and the child keeps its local offset (0, 1, 0),
        // so the child stands at (5, 1, 0) in the world.
        var copy = scene.Instantiate(template, null, new Vector3(5, 0, 0), Quaternion.Identity);
        var link = copy.GetComponent<Linker>()!;
        Assert.NotSame(rootLink, link);
        Assert.Equal(7, link.Value);
        // References into the template now point at the matching part of the copy, while Outside,
        // which is not part of the tree, still points at the same object.
        Assert.Same(copy.Transform.GetChild(0).GameObject, link.Inner);
        Assert.Same(link.Inner!.GetComponent<Linker>(), link.Peer);
        Assert.Same(outside.Transform, link.Outside);
        Assert.Same(link.Inner.Transform, link.Points[0]);
        Assert.NotSame(rootLink.Points, link.Points);
        Assert.NotSame(rootLink.Numbers, link.Numbers);
        Assert.False(link.Changed.HasSubscribers);
        Assert.Equal(1, link.Created);
        Assert.Equal(new Vector3(5, 1, 0), link.Inner.Transform.Position);

        // Writing to the copy must not reach the template, or later copies would start from
        // changed values.
        link.Value = 9;
        link.Numbers[0] = 100;
        Assert.Equal(7, rootLink.Value);
        Assert.Equal(1, rootLink.Numbers[0]);
        rootLink.Changed.Raise();
        // The template's own subscriber is still there and hears this raise once; copying neither
        // moved nor removed it.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Copy_under_parent_joins_its_scene_and_inactive_template_gives_inactive_copy()
    {
        var scene = new Scene();
        var holder = scene.CreateObject("holder");
        var template = new GameObject("tpl");
        template.AddComponent<Linker>();
        template.SetActive(false);
        var copy = scene.Instantiate(template, holder.Transform);
        Assert.Same(scene, copy.Scene);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        // The copy is in the scene but inactive, so its component is built and not yet created.
        // SetActive(true) then creates it at once, without a step.
        Assert.Equal(ComponentStage.Constructed, copy.GetComponent<Linker>()!.Stage);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linker>()!.Created);
    }

    [Fact]
    public void Preparing_templates_changes_neither_them_nor_their_copies()
    {
        var scene = new Scene();
        var template = new GameObject("tpl");
        var child = GameObject.Create("child", template.Transform, Vector3.Zero);
        var rootLink = template.AddComponent<Linker>();
        var childLink = child.AddComponent<Linker>();
        rootLink.Peer = childLink;
        rootLink.Points.Add(child.Transform);
        var points = rootLink.Points;
        int heard = 0;
        rootLink.Changed.Subscribe(() => heard++);

        // The same template is passed twice, so preparing one that is already prepared must do no
        // harm either.
        Scene.PrepareInstantiate([template, template]);

        // The same list object with the same entry shows that preparing did not remap or replace
        // anything in the template itself.
        Assert.Same(points, rootLink.Points);
        Assert.Same(child.Transform, Assert.Single(rootLink.Points));
        Assert.Same(childLink, rootLink.Peer);
        Assert.Equal(0, rootLink.Created);
        Assert.Null(template.Scene);
        Assert.Equal(1, template.Transform.ChildCount);
        rootLink.Changed.Raise();
        Assert.Equal(1, heard);

        // A copy made after preparing must follow the same rules as one made without it: remapped
        // references, its own list, an empty event and one OnCreate.
        var link = scene.Instantiate(template).GetComponent<Linker>()!;
        Assert.Same(link.Transform.GetChild(0).GameObject.GetComponent<Linker>(), link.Peer);
        Assert.Same(link.Transform.GetChild(0), Assert.Single(link.Points));
        Assert.NotSame(points, link.Points);
        Assert.False(link.Changed.HasSubscribers);
        Assert.Equal(1, link.Created);
    }
}
