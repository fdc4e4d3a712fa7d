/// <summary>The motions a figure can be posed in, one per unit animator state.</summary>
public enum UnitMotion
{
    Rest,
    Idle,
    Select,
    Appear,
    Pull,
    PullIdle,
    Back,
    Dance,
    FallForward,
    FallBackward,
    FallSpin,
    FallFlail,
    FallSideways,
}
