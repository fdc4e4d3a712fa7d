/// <summary>The scene's one touch surface; every touch that reaches the game's logic passes through it.</summary>
public sealed class InputController : UIDrag
{
    private static InputController? _default;

    public static InputController? Default => _default;

    protected override void OnCreate() => _default = this;

    protected override void OnDestroy()
    {
        if (_default == this) _default = null;
    }
}
