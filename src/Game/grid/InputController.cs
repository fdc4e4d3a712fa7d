/// <summary>The scene's one touch surface; every touch that reaches the game's logic passes through it.</summary>
public sealed class InputController : UIDrag
{


    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroy() => Scene.Withdraw(this);
}
