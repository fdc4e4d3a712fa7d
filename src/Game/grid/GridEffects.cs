using System.Numerics;
using Engine;

/// <summary>Where the grid's feedback effects come from: a pooled effect at a unit, dyed in the unit's colour.</summary>
public static class GridEffects
{
    /// <summary>An effect of <paramref name="prefab"/>'s kind out of the pool at <paramref name="unit"/>'s feet; none without a template or a pool.</summary>
    public static EffectDynamic? PlayAt(EffectDynamic? prefab, Character unit)
    {
        if (prefab is null || unit.Scene.Get<PoolManager>() is not { } pool) return null;
        var effect = pool.Pop(prefab, unit.Transform.Position, Quaternion.Identity, true) as EffectDynamic;
        if (effect is not null && unit.Scene.Get<CharacterHolder>() is { } catalogue && catalogue.TryFindKind(unit.Specifier, out var kind))
            effect.Tint(kind.Color);
        return effect;
    }
}
