/// <summary>Bursts an effect where a merge made a new unit. Sits on the mover's object; the mover does not know it.</summary>
public sealed class GridEffectMerge : Engine.Component
{
    public GridMover? mover;
    /// <summary>The effect played at each merge.</summary>
    public EffectDynamic? effectPrefab;

    protected override void OnCreate()
    {
        mover = GetComponent<GridMover>();
        if (mover is not null) Listen(mover.OnMergeComplete, Merged);
    }

    private void Merged(Character unit, GridArea.Cell cell) => GridEffects.PlayAt(effectPrefab, unit);
}
