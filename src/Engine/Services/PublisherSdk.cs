using System.Globalization;

namespace Engine;

/// <summary>
/// Stand-in for the publisher's analytics SDK. It keeps the real SDK's shape (register for
/// ready, initialize, ready a frame later, level notifications) but only records: every
/// notification becomes one JSON line in <see cref="Records"/> and, with a save folder, in
/// <c>analytics.jsonl</c>. Nothing leaves the machine.
/// </summary>
/// <remarks>Not thread-safe: use it from the game thread.</remarks>
public sealed class PublisherSdk
{
    public const string FileName = "analytics.jsonl";

    static PublisherSdk current = InMemory();

    readonly List<Action> readyCallbacks = [];
    readonly List<string> records = [];
    readonly TimeProvider clock;
    readonly string? path;
    // Bytes in analytics.jsonl, read once at the first record, then counted.
    long fileBytes = -1;
    bool initialized;

    /// <summary>Size at which analytics.jsonl is rotated (see <see cref="RotatingFile"/>).</summary>
    public long MaxFileBytes { get; init; } = RotatingFile.DefaultMaxBytes;

    /// <summary>An SDK that appends its records to <c>analytics.jsonl</c> in <paramref name="folder"/>.</summary>
    /// <param name="clock">Source of the UTC time stamped on each record; the system clock by default.</param>
    public PublisherSdk(string folder, TimeProvider? clock = null)
        : this(clock)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        path = Path.Combine(folder, FileName);
    }

    PublisherSdk(TimeProvider? clock) => this.clock = clock ?? TimeProvider.System;

    /// <summary>An SDK that keeps its records in <see cref="Records"/> only, for tests.</summary>
    public static PublisherSdk InMemory(TimeProvider? clock = null) => new(clock);

    /// <summary>The SDK the game uses. Starts in memory so nothing fails before the save folder is known.</summary>
    public static PublisherSdk Default
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The save folder, or null in memory.</summary>
    public string? Folder { get; }

    /// <summary>True from the first <see cref="Tick"/> after <see cref="Initialize"/>.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Every recorded notification as its JSON line, oldest first.</summary>
    public IReadOnlyList<string> Records => records;

    /// <summary>
    /// Adds a callback for the moment the SDK turns ready. Callbacks registered before then run
    /// once, in order, inside that <see cref="Tick"/>; one registered after runs at once, so a late
    /// subscriber is never left waiting.
    /// </summary>
    public void RegisterReady(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsReady) callback();
        else readyCallbacks.Add(callback);
    }

    /// <summary>Starts the SDK. It reports ready on the next <see cref="Tick"/>, the way the real one answers a frame later. Later calls do nothing.</summary>
    public void Initialize() => initialized = true;

    /// <summary>Called by the frame loop once per frame. Turns the SDK ready on the first frame after <see cref="Initialize"/>; otherwise does nothing and allocates nothing.</summary>
    public void Tick()
    {
        if (!initialized || IsReady) return;
        IsReady = true;
        // Index loop: a callback may register another one, which then runs at once instead.
        for (var i = 0; i < readyCallbacks.Count; i++) readyCallbacks[i]();
        readyCallbacks.Clear();
    }

    // Level numbers travel as 64-bit integers, as the real SDK takes them: a count kept as a 32-bit
    // number plus one still fits when the count is at its very top.
    public void LevelStarted(long level) => Record("level_started", level);

    public void LevelCompleted(long level) => Record("level_completed", level);

    public void LevelFailed(long level) => Record("level_failed", level);

    void Record(string name, long level)
    {
        // The real SDK loses notifications sent before it is ready; dropping them here, loudly,
        // makes that mistake show up during development.
        if (!IsReady)
        {
            Log.Line($"analytics: {name} for level {level} dropped, the SDK is not ready");
            return;
        }
        var time = clock.GetUtcNow().UtcDateTime;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"event\":\"{name}\",\"level\":{level},\"time\":\"{time:yyyy-MM-dd'T'HH:mm:ss'Z'}\"}}");
        records.Add(line);
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Folder!);
            if (fileBytes < 0) fileBytes = RotatingFile.SizeOf(path);
            if (fileBytes >= MaxFileBytes)
            {
                RotatingFile.Rotate(path);
                fileBytes = 0;
            }
            File.AppendAllText(path, line + "\n");
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (FileErrors.Is(e))
        {
            Log.Line($"analytics: writing {FileName} failed, {name} for level {level} kept in memory only: {e.Message}");
        }
    }
}
