namespace Tarvel.UI.Camera;

/// <summary>The named views of the game, each bound to one camera object.</summary>
public enum CameraState
{
    Start = 0,
    Process = 1,
    Player = 2,
    Win = 3,
    Fail = 4,
}
