/*
 * Checks units standing in a small GridWorld: their appear, select and fall animations, what the
 * pool puts back to rest, and what a copy takes from its template. A test places a unit, starts an
 * animation, steps time on and compares transforms and the animator's state. Steps are an eighth
 * of a second, so Step(2) is a quarter.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Grid;

public class CharacterTests
{
    /// <summary>
    /// Allows a small distance, because a world scale is multiplied down the hierarchy and picks up
    /// float error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_mirrored_unit_appears_from_a_tenth_of_its_size_turning_once_and_ends_unturned()
    {
        using var grid = new GridWorld();
        var unit = grid.Place("A", 0); // column 0 is mirrored
        var anim = unit.Animation;

        anim.PlayAppear();
        // The world scale joins the figure's starting tenth with the model's mirrored x, hence
        // -0.1 on x alone.
        Near(new Vector3(-0.1f, 0.1f, 0.1f), unit.model!.LossyScale);
        grid.Step(2); // a quarter second in
        Assert.NotEqual(Quaternion.Identity, anim.Transform.LocalRotation);
        Assert.Equal(UnitStates.Appear, anim.animator!.GetLayer(0).State!.Name);
        grid.Step(2);

        Near(new Vector3(-1, 1, 1), unit.model.LossyScale);
        Assert.Equal(Quaternion.Identity, anim.Transform.LocalRotation);
    }

    [Fact]
    public void Picking_up_lifts_the_figure_by_one_and_letting_go_brings_it_back_exactly()
    {
        using var grid = new GridWorld();
        var anim = grid.Place("A", 1).Animation;
        float rest = anim.Transform.LocalPosition.Y;

        anim.PlaySelect();
        grid.Step(2);
        Assert.Equal(rest + 1, anim.Transform.LocalPosition.Y, 5);
        anim.PlayDeselect();
        grid.Step(1); // halfway down, then a new pick-up takes over from there
        anim.PlaySelect();
        anim.PlayDeselect();
        grid.Step(2);

        // Compared without tolerance: a way down measured from where the interrupted lift stood
        // would leave an offset that grows with each pick-up.
        Assert.Equal(rest, anim.Transform.LocalPosition.Y);
        Assert.Equal(UnitStates.Idle, anim.animator!.GetLayer(0).State!.Name);
    }

    [Fact]
    public void Falls_take_turns_through_the_variants_shared_by_every_unit()
    {
        using var grid = new GridWorld();
        var first = grid.Place("A", 0).Animation;
        var second = grid.Place("A", 1).Animation;
        int falls = 0;
        second.OnFall.Subscribe(() => falls++);
        // The turn belongs to the scene, not to a unit. Starting at 4, the first unit falls with
        // variant 4, the turn wraps to 0 for the second unit and ends at 1.
        var turns = FallTurns.Of(first.Scene);
        turns.Next = 4;

        first.PlayFall();
        // The turn moves on as soon as the fall is asked for, before any time passes, so two units
        // falling in the same frame get different variants.
        Assert.Equal(0, turns.Next);
        grid.Step();
        second.PlayFall();
        grid.Step();

        Assert.Equal(UnitStates.Fall(4), first.animator!.GetLayer(0).State!.Name);
        Assert.Equal(UnitStates.Fall(0), second.animator!.GetLayer(0).State!.Name);
        Assert.Equal(1, turns.Next);
        Assert.Equal(1, falls);
    }

    [Fact]
    public void A_unit_parked_while_lifted_and_mid_appear_comes_back_at_rest_full_size_and_on_the_default_layer()
    {
        using var grid = new GridWorld();
        var unit = grid.Place("A", 0);
        var anim = unit.Animation;
        float rest = anim.Transform.LocalPosition.Y;
        anim.PlayAppear();
        anim.PlaySelect();
        grid.Step();
        Character.SetLayer(unit.GameObject, 10);
        // The unit leaves its cell before it is parked, so the grid keeps no hold on a pooled
        // unit.
        grid.Area.RemoveCharacter(unit, grid.Area.GetCell(0));
        CharacterPool.Push(grid.Scene, unit);
        // Time runs on while the unit is parked, so an appear or lift still running would show up
        // in the values checked below.
        grid.Step(4);

        var again = CharacterPool.Pop(grid.Scene, grid.Template("A"), Vector3.Zero, Quaternion.Identity);

        // Getting the same object back shows that the values below come from a reset and not from
        // a new copy.
        Assert.Same(unit, again);
        Assert.Equal(rest, anim.Transform.LocalPosition.Y);
        Assert.Equal(Quaternion.Identity, anim.Transform.LocalRotation);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        Assert.All(again.GameObject.GetComponentsInChildren<ShapeRenderer>(), r => Assert.Equal(0, r.GameObject.Layer));
    }

    [Fact]
    public void Every_unit_of_a_kind_is_a_pooled_copy_of_its_template_with_the_kinds_values()
    {
        using var grid = new GridWorld();
        var boss = grid.Place("D", 0);
        var template = grid.Template("D");

        Assert.NotSame(template, boss);
        Assert.Equal(("D", "d", 50f, true), (boss.Specifier, boss.Name, boss.Power, boss.IsBoss));
        Assert.Equal("CharacterD", boss.PoolTag);
        // The animator must be the one on the copy's own model; one still pointing at the template
        // would move the wrong figure.
        Assert.Same(boss.model!.GameObject.GetComponent<Animator>(), boss.Animation.animator);
        Assert.NotNull(boss.GameObject.GetComponentInChildren<UnitPoser>());
    }
}
