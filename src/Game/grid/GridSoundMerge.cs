/// <summary>Asks for the merge sound on every merge. Sits on the mover's object; the mover does not know it.</summary>
public sealed class GridSoundMerge : Engine.Component
{
    public GridMover? mover;
    /// <summary>The sound pack played at a merge.</summary>
    public string soundMerge = "Merge";

    /// <summary>How many merge sounds were asked for.</summary>
    public int Requests { get; private set; }

    protected override void OnCreate()
    {
        mover = GetComponent<GridMover>();
        if (mover is not null) Listen(mover.OnMergeComplete, Merged);
    }

    private void Merged(Character unit, GridArea.Cell cell)
    {
        Requests++;
        PlayMergeSound();
    }

    /// <summary>One random variant of the merge pack, not looped.</summary>
    private void PlayMergeSound() => Scene.Get<SoundHolder>()?.PlayFromSoundPack(soundMerge, false);
}
