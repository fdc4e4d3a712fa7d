using Engine;
using Game.Authoring;

namespace Game;

/// <summary>
/// Hot reload for designers: watches the content folder and, once a save has settled, reads it
/// all again with the strict readers. Good content ends the running session (its progress saved)
/// and starts a new one from it, which loads the level the player was on; bad content leaves the
/// running game as it is and keeps the reader's message in <see cref="Problem"/> for the host to
/// show until the next good save. Runs on the host's thread, between frames.
/// </summary>
public sealed class ContentWatch(GameStartOptions options) : IDisposable
{
    /// <summary>Milliseconds with no further change before a save counts as done: editors write a file in several steps.</summary>
    public const int QuietMilliseconds = 250;

    private FileSystemWatcher? _watcher;
    // Environment.TickCount64 of the last change seen, 0 when none waits; written by the watcher's thread.
    private long _changedAt;

    public GameStartOptions Options { get; } = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>The strict reader's message for the content on disk when it is bad, else null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The last session a reload started, or null: its caller ends it, as it ends the first.</summary>
    public GameSession? Started { get; private set; }

    /// <summary>Times good content replaced the running game.</summary>
    public int Reloads { get; private set; }

    /// <summary>Starts watching every file under the content folder.</summary>
    public void Start()
    {
        if (_watcher is not null) return;
        _watcher = new FileSystemWatcher(Options.ContentDir)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.DirectoryName,
        };
        _watcher.Changed += OnChange;
        _watcher.Created += OnChange;
        _watcher.Deleted += OnChange;
        _watcher.Renamed += OnChange;
        _watcher.EnableRaisingEvents = true;
    }

    private void OnChange(object sender, FileSystemEventArgs e) => Interlocked.Exchange(ref _changedAt, Math.Max(1, Environment.TickCount64));

    /// <summary>Called once a frame: when a change has settled, reloads; the session to step from now on.</summary>
    public GameSession Poll(GameSession current)
    {
        long at = Interlocked.Read(ref _changedAt);
        if (at == 0 || Environment.TickCount64 - at < QuietMilliseconds) return current;
        Interlocked.CompareExchange(ref _changedAt, 0, at);
        return Reload(current);
    }

    /// <summary>
    /// Reads the content folder now. Bad: <see cref="Problem"/> says why and
    /// <paramref name="current"/> goes on. Good: <paramref name="current"/> is ended and disposed and
    /// a new session is built from exactly what was read, on the same save folder, seed and screen size.
    /// </summary>
    /// <remarks>
    /// The running session owns the save folder until it is disposed, so the next one can only open
    /// after that: everything the new one is built from is read and checked first, and the build
    /// never reads the folder again. A file saved once more between the check and the build (an
    /// editor writing in steps, a designer saving twice) can then no longer end the program; it is
    /// seen by the next poll.
    /// </remarks>
    public GameSession Reload(GameSession current)
    {
        ArgumentNullException.ThrowIfNull(current);
        GameContent content;
        try
        {
            content = Read(Options.ContentDir);
        }
        catch (ContentException e)
        {
            if (Problem != e.Message) current.Scene.Log.Line($"Content not reloaded, the game plays on with the last good content: {e.Message}");
            Problem = e.Message;
            return current;
        }
        Problem = null;
        var screen = current.Scene.Screen;
        int width = screen.Width, height = screen.Height;
        current.Dispose();
        var next = GameSession.Start(Options with { Content = () => content }, s =>
        {
            s.Scene.Screen.Width = width;
            s.Scene.Screen.Height = height;
        });
        Started = next;
        Reloads++;
        next.Scene.Log.Line("Content reloaded; the level starts again with it");
        return next;
    }

    /// <summary>How a reload reads the folder: the strict readers, unless a test stands in for them.</summary>
    internal Func<string, GameContent> Read { get; init; } = MainScene.Read;

    public void Dispose()
    {
        _watcher?.Dispose();
        _watcher = null;
    }
}
