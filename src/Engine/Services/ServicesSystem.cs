namespace Engine;

/// <summary>
/// Steps the process-wide services from the frame loop: the publisher SDK ticks once a frame (so
/// its ready report arrives a frame after initialisation); preferences changed during a frame are
/// handed to their background writer at its end, and saved on this thread, waiting for the disk,
/// when the scene is torn down (quit, window closed).
/// </summary>
public sealed class ServicesSystem : ISceneSystem
{
    public void Tick(Scene scene, FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EndOfFrame:
                PublisherSdk.Default.Tick();
                Preferences.Default.SaveSoon();
                break;
            case FramePhase.Shutdown:
                Preferences.Default.Flush();
                break;
        }
    }
}
