using System.Numerics;

/// <summary>
/// Units go in and out of the scene's object pool only, never through instantiation or
/// destruction during play; the pool makes a kind's pool the first time it is asked for.
/// </summary>
public static class CharacterPool
{
    /// <summary>A unit of <paramref name="template"/>'s kind at the pose: a parked one, or a new copy.</summary>
    public static Character Pop(Character template, Vector3 position, Quaternion rotation)
    {
        var pool = PoolManager.Default ?? throw new InvalidOperationException("Units need the scene's pool manager.");
        return (Character)pool.Pop(template, position, rotation, true)!;
    }

    public static void Push(Character unit) => PoolManager.Default?.Push(unit, true);
}
