using Engine;

/// <summary>An authored spawn point below a grid: when the grid starts, it puts one unit of <see cref="prefab"/> on the cell nearest to it.</summary>
public sealed class CharacterSpawner : Component
{
    public Character? prefab;

    /// <summary>A unit of <see cref="prefab"/> from the pool, standing at the spawn point.</summary>
    public Character Spawn()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var unit = CharacterPool.Pop(Scene, prefab!, position, rotation);
        unit.Transform.SetPositionAndRotation(position, rotation);
        return unit;
    }
}
