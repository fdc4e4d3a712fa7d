using Engine;

/// <summary>
/// Which fall variant the next unit to fall plays. Successive falls take turns through the
/// variants across every unit of one game, so the turn belongs to the game's scene rather than to
/// a unit, and two games (or two tests) stepping side by side never move each other's turn.
/// </summary>
public sealed class FallTurns : ISceneSystem
{
    /// <summary>The variant the next fall plays.</summary>
    public int Next { get; set; }

    /// <summary>The scene's turns, added to it by the first fall.</summary>
    public static FallTurns Of(Scene scene)
    {
        var turns = scene.GetSystem<FallTurns>();
        if (turns is null)
        {
            turns = new FallTurns();
            scene.AddSystem(turns);
        }
        return turns;
    }

    /// <summary>Takes the present turn and passes it on to the following variant of <paramref name="count"/>.</summary>
    public int Take(int count)
    {
        int variant = Next;
        Next = (Next + count + 1) % count;
        return variant;
    }

    public void Tick(Scene scene, FramePhase phase) { }
}
