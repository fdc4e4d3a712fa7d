using Raylib_cs;

namespace Desktop;

/// <summary>
/// The sound output. Machines without a sound card are common (servers, CI, remote desktops), so
/// a missing device is not an error: the game runs silent and says so once.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool available) => IsAvailable = available;

    public bool IsAvailable { get; private set; }

    // Set once opening has failed: retrying a device that is not there re-runs the sound
    // library's probing of every backend, which is slow and, after a failed first attempt, not
    // reliably safe to repeat in one process.
    private static bool s_unavailable;

    /// <summary>Opens the default device; call after the window exists.</summary>
    public static AudioDevice Open()
    {
        if (s_unavailable) return new AudioDevice(false);
        // The window's log level is restored afterwards; the device's own complaints are replaced by one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(WindowHost.LogLevel);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            s_unavailable = true;
            HostLog.Line("Audio device unavailable; running silent.");
        }
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
