/// <summary>Bursts an effect where a merge made a new unit. Sits on the mover's object; the mover does not know it.</summary>
public sealed class GridEffectMerge : Engine.Component
{
    public GridMover? mover;
    /// <summary>The effect played at each merge.</summary>
    public EffectDynamic? effectPrefab;

    private Action<Character, GridArea.Cell>? _merged;

    protected override void OnCreate()
    {
        mover = GetComponent<GridMover>();
        mover?.OnMergeComplete.Subscribe(_merged = Merged);
    }

    protected override void OnDestroy()
    {
        if (_merged is not null) mover?.OnMergeComplete.Unsubscribe(_merged);
    }

    private void Merged(Character unit, GridArea.Cell cell) => GridEffects.PlayAt(effectPrefab, unit);
}
