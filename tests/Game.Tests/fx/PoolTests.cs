/*
 * Checks PoolManager through Crate, a pooled object that counts its pops and pushes. Pop takes a
 * template and returns a parked object with the same pool tag or a new copy; Push resets an object
 * and parks it under a root named after that tag, a child of the pool. The last test adds a level
 * manager to show that objects inside a level being replaced end up parked too. The flag at the
 * end of Pop and Push decides whether a missing pool may be made, and several tests turn on it.
 */
using System.Numerics;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Fx;

public class PoolTests
{
    /// <summary>
    /// The pool tag is the class name followed by the specifier, so "wood" gives "Cratewood".
    /// Passing null leaves the field as Crate itself sets it, which is how the "Cratebase" case is
    /// reached. The template is not added to a world; only its copies are.
    /// </summary>
    private static Crate Template(string? specifier = "wood")
    {
        var crate = new Crate();
        if (specifier is not null) crate.specifier = specifier;
        new GameObject("Crate").AttachComponent(crate);
        return crate;
    }

    /// <summary>
    /// Passes true, so a missing pool is made on the way and the result can be taken as non-null. A
    /// test that needs the refusal calls pool.Pop directly with false.
    /// </summary>
    private static PoolManager.IPoolObject Pop(PoolManager pool, Crate template, Vector3 at = default) =>
        pool.Pop(template, at, Quaternion.Identity, true)!;

    [Fact]
    public void The_first_pop_makes_the_pool_and_a_named_copy_and_a_pushed_object_comes_back()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var template = Template();

        var first = Pop(pool, template, new Vector3(1, 2, 3));

        var root = pool.Transform.Find("Cratewood");
        Assert.NotNull(root);
        Assert.Same(root, first.SceneObject.Transform.Parent);
        Assert.Equal("Crate" + first.SceneObject.InstanceId, first.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), first.SceneObject.Transform.Position);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(1, ((Crate)first).pops);

        pool.Push(first, true);
        // With one object parked, the pop must return that very instance; its pop count of 2 shows
        // that reuse notifies the object just as a first pop does.
        Assert.Same(first, Pop(pool, template));
        Assert.Equal(2, ((Crate)first).pops);
    }

    [Fact]
    public void Parked_objects_come_back_oldest_first_and_an_empty_pool_makes_another()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var template = Template();
        var a = Pop(pool, template);
        var b = Pop(pool, template);
        var c = Pop(pool, template);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.Equal("Crate" + c.SceneObject.InstanceId, c.SceneObject.Name);

        pool.Push(a, true);
        pool.Push(b, true);
        // Pushing an object that is already parked must not queue it again. With a, b, a pushed,
        // the pops give a, then b, then a fresh copy; a second entry for a would make the third
        // pop hand out an object already in use.
        pool.Push(a, true);

        Assert.Same(a, Pop(pool, template));
        Assert.Same(b, Pop(pool, template));
        Assert.DoesNotContain(Pop(pool, template), new[] { a, b, c });
    }

    [Fact]
    public void Parking_resets_the_pose_deactivates_and_moves_under_the_pool_root()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        // Moving the crate under a foreign parent and changing position, scale and rotation makes
        // every later assertion differ from the state the pop left, so a reset that skips one of
        // them fails.
        var elsewhere = world.Add<Crate>("Elsewhere").Transform;
        var crate = (Crate)Pop(pool, Template());
        crate.Transform.SetParent(elsewhere);
        crate.Transform.Position = new Vector3(4, 0, 4);
        crate.Transform.LocalScale = new Vector3(2, 3, 4);
        crate.Transform.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        pool.Push(crate, true);

        Assert.True(crate.InPool);
        Assert.False(crate.GameObject.ActiveSelf);
        Assert.Equal(pool.Transform.Find("Cratewood"), crate.Transform.Parent);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
        Assert.Equal(Vector3.One, crate.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.Equal(1, crate.pushes);
    }

    [Fact]
    public void A_never_authored_specifier_tags_the_pool_with_the_class_name_and_base()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var template = Template(null);
        Assert.Equal("Cratebase", template.PoolTag);
        Pop(pool, template);
        Assert.NotNull(pool.Transform.Find("Cratebase"));
        // The pop above already made the pool for this tag, so adding it again is refused with
        // false, as is a null template.
        Assert.False(pool.AddPool(template));
        Assert.False(pool.AddPool(null));
    }

    [Fact]
    public void Without_a_pool_and_without_leave_to_make_one_nothing_pops_and_a_push_only_deactivates()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var loose = world.Add<Crate>("Loose");
        loose.Transform.Position = new Vector3(5, 0, 0);

        Assert.Null(pool.Pop(Template(), Vector3.Zero, Quaternion.Identity, false));
        // With no pool and false passed, the push still deactivates the object and notifies it
        // (pushes is 1), but it is not marked as pooled, keeps its position, and no root appears
        // under the pool.
        pool.Push(loose, false);

        Assert.False(loose.GameObject.ActiveSelf);
        Assert.False(loose.InPool);
        Assert.Equal(1, loose.pushes);
        Assert.Equal(new Vector3(5, 0, 0), loose.Transform.Position);
        Assert.Equal(0, pool.Transform.ChildCount);
    }

    [Fact]
    public void Replacing_a_level_parks_its_pooled_objects_instead_of_destroying_them()
    {
        using var world = new World();
        var pool = world.Add<PoolManager>("Pool");
        var levels = LevelFixture.AddLevels(world, 2);
        // An object authored into the first level's template: it has no pool until the level goes.
        Template("barrel").GameObject.Transform.SetParent(levels.Levels[0].LevelPrefab!.Transform);
        world.Step();
        // Looked up before the unit is moved into the level, while the authored crate is the only
        // one there. It comes from the running level, not from the template that was edited above.
        var authored = levels.CurrentLevel!.GetComponentInChildren<Crate>()!;
        var unit = (Crate)Pop(pool, Template());
        unit.Transform.SetParent(levels.CurrentLevel.Transform);
        var parked = (Crate)Pop(pool, Template());
        pool.Push(parked, true);

        // Three cases meet here: a crate whose tag has no pool yet, a popped unit living inside
        // the level, and one already parked outside it. The first must cause the "Cratebarrel"
        // root to be made, and the last must keep its push count of 1.
        levels.NextLevel();

        foreach (var crate in new[] { authored, unit, parked })
        {
            Assert.False(crate.GameObject.IsDestroyed);
            Assert.True(crate.InPool);
            // The parent is the root for the crate's tag and the grandparent is the pool itself,
            // so this holds for either tag.
            Assert.Same(pool.Transform, crate.Transform.Parent!.Parent);
        }
        Assert.Equal(1, parked.pushes);
        Assert.NotNull(pool.Transform.Find("Cratebarrel"));
    }
}
