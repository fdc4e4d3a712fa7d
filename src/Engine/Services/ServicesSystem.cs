namespace Engine;

/// <summary>
/// Steps a game session's services from the frame loop: its publisher SDK ticks once a frame (so
/// its ready report arrives a frame after initialisation); its preferences changed during a frame
/// are handed to their background writer at its end, and saved on this thread, waiting for the
/// disk, when the scene is torn down (quit, window closed). It holds the session's own instances,
/// so a scene never steps another session's services.
/// </summary>
public sealed class ServicesSystem(Preferences preferences, PublisherSdk analytics) : ISceneSystem
{
    public Preferences Preferences { get; } = preferences ?? throw new ArgumentNullException(nameof(preferences));
    public PublisherSdk Analytics { get; } = analytics ?? throw new ArgumentNullException(nameof(analytics));

    public void Tick(Scene scene, FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EndOfFrame:
                Analytics.Tick();
                Preferences.SaveSoon();
                break;
            case FramePhase.Shutdown:
                Preferences.Flush();
                break;
        }
    }
}
