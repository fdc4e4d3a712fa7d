/// <summary>Drifts the effect along its own up axis while it plays.</summary>
public sealed class EffectDynamicSimpleMoveAction : EffectDynamicAction
{
    /// <summary>World units per second.</summary>
    public float speed = 1f;

    /// <summary>Still until the effect plays.</summary>
    protected override void OnCreate() => Enabled = false;

    public override void Execute() => Enabled = true;

    public override void Stop() => Enabled = false;

    protected override void OnAfterUpdate() => Transform.Position += Transform.Up * (speed * Time.DeltaTime);
}
