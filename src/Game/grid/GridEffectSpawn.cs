/// <summary>Shows an effect where a bought unit appears. Sits on the grid's object; units placed any other way show none.</summary>
public sealed class GridEffectSpawn : Engine.Component
{
    public GridArea? area;
    /// <summary>The effect played where a bought unit appears.</summary>
    public EffectDynamic? effectPrefab;

    protected override void OnCreate()
    {
        area = GetComponent<GridArea>();
        if (area is not null) Listen(area.OnSpawn, Spawned);
    }

    private void Spawned(Character unit) => GridEffects.PlayAt(effectPrefab, unit);
}
