namespace Game.Tests.Fx;

/// <summary>A pooled kind that counts its pops and pushes.</summary>
sealed class Crate : PoolObject
{
    public int pops;
    public int pushes;

    public override void Pop() => pops++;

    public override void Push()
    {
        pushes++;
        base.Push();
    }
}
