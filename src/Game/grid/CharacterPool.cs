using System.Numerics;
using Engine;

/// <summary>
/// Units go in and out of their scene's object pool only, never through instantiation or
/// destruction during play; the pool makes a kind's pool the first time it is asked for.
/// </summary>
public static class CharacterPool
{
    /// <summary>A unit of <paramref name="template"/>'s kind at the pose: a parked one, or a new copy.</summary>
    public static Character Pop(Scene scene, Character template, Vector3 position, Quaternion rotation)
    {
        var pool = scene.Get<PoolManager>() ?? throw new InvalidOperationException("Units need the scene's pool manager.");
        return (Character)pool.Pop(template, position, rotation, true)!;
    }

    public static void Push(Scene scene, Character unit) => scene.Get<PoolManager>()?.Push(unit, true);
}
