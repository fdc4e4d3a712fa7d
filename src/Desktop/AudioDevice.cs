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

    /// <summary>Opens the default device; call after the window exists.</summary>
    public static AudioDevice Open()
    {
        // The window's log level is restored afterwards; the device's own complaints are replaced by one line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(WindowHost.LogLevel);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) HostLog.Line("Audio device unavailable; running silent.");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
