using Engine;

namespace Game.Autoplay;

/// <summary>
/// Looks for two equal units on the player's grid that may merge, the way a player scans the
/// grid: same kind, a next tier to merge into, and the army-size rule the mover applies (more
/// units than ropes; as many only while the wallet buys one more). Weakest pair first, so the army
/// grows tier by tier; of equal pairs the one nearest cell 0. Only units that pull on the same lane
/// merge (or a unit from a column no lane owns onto one that does): a merge across lanes would pile
/// the army's strength onto one rope and leave the other lanes to lose, and a battle is lost as
/// soon as one lane is.
/// </summary>
public static class MergeFinder
{
    /// <summary>
    /// The pair to merge: <paramref name="from"/> is dragged onto <paramref name="onto"/>. Cells
    /// whose units cannot be reached on the screen (<paramref name="reachable"/> false) are skipped,
    /// and so is the one pair given as <paramref name="skipA"/>/<paramref name="skipB"/> (a merge
    /// that was tried and did not happen). With <paramref name="anyLane"/> a pair on two lanes
    /// counts too: what a player does when the tutorial's hand asks for a merge and every button is locked.
    /// </summary>
    public static bool TryFind(GridArea area, RopeHolder? holder, Func<GridArea.Cell, bool> reachable, Character? skipA, Character? skipB,
        out GridArea.Cell? from, out GridArea.Cell? onto, bool anyLane = false)
    {
        from = onto = null;
        var catalogue = area.Scene.Get<CharacterHolder>();
        int ropes = holder?.Count ?? 0;
        if (catalogue is null || !ArmyAllowsMerge(area.Scene, area.CharactersCount, ropes)) return false;
        float bestPower = float.PositiveInfinity;
        int n = area.CellCount;
        for (int i = 0; i < n; i++)
        {
            var a = area.GetCell(i);
            if (!a.hasCharacter || a.character!.Power >= bestPower || !catalogue.TryFindCharcterByChild(a.character.Specifier, out _) || !reachable(a)) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = area.GetCell(j);
                if (!b.hasCharacter || !string.Equals(a.character.Specifier, b.character!.Specifier, StringComparison.Ordinal)) continue;
                if (IsSkipped(a.character, b.character, skipA, skipB) || !reachable(b)) continue;
                int laneA = LaneOf(holder, ropes, a), laneB = LaneOf(holder, ropes, b);
                if (!anyLane && laneA != laneB && laneA >= 0 && laneB >= 0) continue;
                bestPower = a.character.Power;
                // The merged unit stands where it was dropped: on the one that pulls, when only one does.
                (from, onto) = laneA < 0 ? (a, b) : (b, a);
                break;
            }
        }
        return from is not null;
    }

    private static int LaneOf(RopeHolder? holder, int ropes, GridArea.Cell cell) =>
        holder is null ? 0 : LanePlanner.LaneOf(holder, ropes, cell.x, 0);

    private static bool IsSkipped(Character a, Character b, Character? skipA, Character? skipB) =>
        (ReferenceEquals(a, skipA) && ReferenceEquals(b, skipB)) || (ReferenceEquals(a, skipB) && ReferenceEquals(b, skipA));

    /// <summary>The mover's army-size rule, read from the same state the mover reads.</summary>
    public static bool ArmyAllowsMerge(Scene scene, int units, int ropes)
    {
        if (units > ropes) return true;
        if (units < ropes) return false;
        return (scene.Get<MoneyService>()?.GetMoney() ?? 0) >= CharacterPrice.ForNextUnit(scene);
    }
}
