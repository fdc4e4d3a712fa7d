/// <summary>Shows an effect where a bought unit appears. Sits on the grid's object; units placed any other way show none.</summary>
public sealed class GridEffectSpawn : Engine.Component
{
    public GridArea? area;
    /// <summary>The effect played where a bought unit appears.</summary>
    public EffectDynamic? effectPrefab;

    private Action<Character>? _spawned;

    protected override void OnCreate()
    {
        area = GetComponent<GridArea>();
        area?.OnSpawn.Subscribe(_spawned = Spawned);
    }

    protected override void OnDestroy()
    {
        if (_spawned is not null) area?.OnSpawn.Unsubscribe(_spawned);
    }

    private void Spawned(Character unit) => GridEffects.PlayAt(effectPrefab, unit);
}
