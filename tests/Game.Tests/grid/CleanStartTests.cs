using System.Numerics;
using Engine;
using Game.Authoring;
using Game.Tests.Authoring;
using Tarvel.UI.Elements;
using Tarvel.UI.Main;

namespace Game.Tests.Grid;

/// <summary>
/// Every level starts clean: whatever the last battle left (pulling, dancing, fallen units, a boss
/// flung off the rope), the units of the next level, the same level restarted or a fresh load all
/// stand idle on their own cells, upright, as on a fresh start.
/// </summary>
public sealed class CleanStartTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private LevelMaster? Current => world.Scene.Get<LevelManager>()!.CurrentLevel;

    private void StepUntil(Func<bool> done, float seconds = 120)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Step(1, Frame);
        Assert.True(done(), "the game never got there");
    }

    /// <summary>Every unit of both grids of the level now loaded, cell by cell, as it should stand before play.</summary>
    private static List<string> Faults(LevelMaster level)
    {
        var faults = new List<string>();
        for (int side = 0; side < 2; side++)
        {
            var area = level.GetArea(side);
            for (int i = 0; i < area.CellCount; i++)
            {
                var cell = area.GetCell(i);
                if (cell.character is not { } unit) continue;
                string who = $"side {side} cell {i} {unit.Specifier}";
                var state = unit.anim?.animator?.GetLayer(0).State?.Name;
                if (state is not (UnitStates.Idle or UnitStates.Appear)) faults.Add($"{who}: {state}");
                if (Vector3.Distance(unit.Transform.Position, cell.position) > 0.01f) faults.Add($"{who}: at {unit.Transform.Position}, cell at {cell.position}");
                var up = Vector3.Transform(Vector3.UnitY, unit.Transform.Rotation);
                if (up.Y < 0.999f) faults.Add($"{who}: tilted, up {up}");
                var poser = unit.GetComponentInChildren<UnitPoser>();
                if (poser?.rig is { } rig && Vector3.Transform(Vector3.UnitY, rig.LocalRotation).Y < 0.95f) faults.Add($"{who}: rig lying, {rig.LocalRotation}");
                if (unit.anim is { } anim && (anim.Transform.LocalPosition.Length() > 0.01f || Vector3.Transform(Vector3.UnitY, anim.Transform.LocalRotation).Y < 0.999f))
                    faults.Add($"{who}: figure moved {anim.Transform.LocalPosition}");
            }
        }
        return faults;
    }

    [Theory]
    // Eight levels on: bosses beaten and shown in the next level's opening, units flung and fallen.
    [InlineData(UIButtonSwitchPanel.LevelManagerAction.Next, 8)]
    [InlineData(UIButtonSwitchPanel.LevelManagerAction.Restart, 3)]
    public void After_a_battle_the_next_level_or_the_restart_starts_with_every_unit_idle_on_its_cell(UIButtonSwitchPanel.LevelManagerAction action, int rounds)
    {
        var bossesShown = 0;
        world.Scene.Require<Preferences>().SetInt(UITutorialMaster.PREFS_KEY_PASS_COUNT, 2);
        world.BuildGame(ContentFolder.Shipped, autoplay: true, seed: 6);
        for (int round = 0; round < rounds; round++)
        {
            StepUntil(() => world.Scene.Get<UIManager>()!.CurentState is UIState.Win or UIState.Fail);
            // The battle's last moves play out: dances, falls, flung units.
            world.Step(90, Frame);
            var before = Current;
            if (action == UIButtonSwitchPanel.LevelManagerAction.Next) world.Scene.Get<LevelManager>()!.NextLevel();
            else world.Scene.Get<LevelManager>()!.RestartLevel();
            Assert.NotSame(before, Current);
            // As the level is loaded, before its opening lifts a boss to show it.
            Assert.Empty(Faults(Current!));
            // The level's opening (showcase, boss intro) and the first frames of play change nothing.
            if (Current!.ControllerMachine!.TryGetController<ControllerShowcase>(out var show) && show.HasBoss) bossesShown++;
            StepUntil(() => Current!.State == LevelMaster.LevelState.process, 30);
            world.Step(40, Frame);
            Assert.Empty(Faults(Current!));
        }
        if (action == UIButtonSwitchPanel.LevelManagerAction.Next) Assert.True(bossesShown > 0, "no boss was shown on the way");
    }
}
