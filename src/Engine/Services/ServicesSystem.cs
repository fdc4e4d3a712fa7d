namespace Engine;

/// <summary>
/// Steps the process-wide services from the frame loop: the publisher SDK ticks once a frame (so
/// its ready report arrives a frame after initialisation), and preferences written during a frame
/// reach the disk at its end and once more when the scene is torn down.
/// </summary>
public sealed class ServicesSystem : ISceneSystem
{
    public void Tick(Scene scene, FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EndOfFrame:
                PublisherSdk.Default.Tick();
                Preferences.Default.Flush();
                break;
            case FramePhase.Shutdown:
                Preferences.Default.Flush();
                break;
        }
    }
}
