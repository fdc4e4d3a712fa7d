/*
 * Asks the scene's event system which object lies under a point and checks the answer as the tree
 * changes. The order of siblings, children and canvases decides between overlapping images, while
 * groups, flags and the iris's hole decide whether an object can be hit at all. The tests change
 * one thing at a time on the same scene, so each check builds on the state left by those before
 * it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiScene;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Lies inside the 100 × 100 images placed at zero, so overlapping ones compete for it.
    /// </summary>
    private static readonly Vector2 P = new(50, 50);

    [Fact]
    public void The_topmost_target_wins_across_siblings_children_and_canvases()
    {
        // Despite its name, low starts with the higher sort order, 5 against 1; high comes out on
        // top only once it is set to 9.
        var (scene, low) = Make(sortOrder: 5);
        var (_, high) = Make(sortOrder: 1, scene: scene);
        var system = UIEventSystem.Of(scene);
        var back = Image(low.Transform, "back", Vector2.Zero, new Vector2(100, 100));
        var front = Image(low.Transform, "front", Vector2.Zero, new Vector2(100, 100));
        // Of two siblings the later one lies on top.
        Assert.Equal(front.GameObject, system.Raycast(P));

        var child = Image(back.Transform, "child", Vector2.Zero, new Vector2(100, 100));
        // Moves back behind front in the sibling order, so back is now drawn later and its child
        // is the topmost of all.
        back.Transform.SetSiblingIndex(1);
        Assert.Equal(child.GameObject, system.Raycast(P));

        var under = Image(high.Transform, "under", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(child.GameObject, system.Raycast(P)); // sort order 5 is above sort order 1
        high.SortOrder = 9;
        Assert.Equal(under.GameObject, system.Raycast(P));
        // A point outside every image hits nothing.
        Assert.Null(system.Raycast(new Vector2(300, 300)));
    }

    [Fact]
    public void Groups_that_block_no_raycasts_let_the_pointer_through_whatever_the_alpha()
    {
        var (scene, canvas) = Make();
        var system = UIEventSystem.Of(scene);
        var below = Image(canvas.Transform, "below", Vector2.Zero, new Vector2(100, 100));
        // A plain element without an image: it carries the group but is no target itself, so the
        // ray reaches below once top is out of the way.
        var panel = Element(canvas.Transform, "panel", Vector2.Zero, new Vector2(540, 960));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var top = Image(panel.Transform, "top", Vector2.Zero, new Vector2(100, 100));

        group.Alpha = 0f;
        Assert.Equal(top.GameObject, system.Raycast(P)); // invisible but blocking
        group.BlocksRaycasts = false;
        Assert.Equal(below.GameObject, system.Raycast(P));
        group.Enabled = false; // a disabled group has no say
        Assert.Equal(top.GameObject, system.Raycast(P));

        // Clearing RaycastTarget and deactivating the object each take top out of the test. The
        // flag is set back in between so that the second check stands on its own.
        top.RaycastTarget = false;
        Assert.Equal(below.GameObject, system.Raycast(P));
        top.RaycastTarget = true;
        top.GameObject.SetActive(false);
        Assert.Equal(below.GameObject, system.Raycast(P));
    }

    [Fact]
    public void The_iris_takes_the_pointer_only_outside_its_hole()
    {
        var (scene, canvas) = Make();
        var system = UIEventSystem.Of(scene);
        var go = GameObject.Create("iris", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var iris = go.AddComponent<IrisMask>();
        iris.HoleRadius = 100;
        // The middle of a 540 × 960 area, inside the hole of radius 100; (10, 10) is more than 500
        // away from it.
        Assert.Null(system.Raycast(new Vector2(270, 480)));
        Assert.Equal(go, system.Raycast(new Vector2(10, 10)));
        // With the iris fully open even a point next to the corner falls inside the hole.
        iris.HoleRadius = iris.FullyOpenRadius;
        Assert.Null(system.Raycast(new Vector2(1, 1)));
    }
}
