namespace Game;

/// <summary>What the host hands the game when it builds the first scene.</summary>
/// <param name="SaveDir">Folder that holds prefs.json, analytics.jsonl and log.txt, and exists already; null keeps preferences and analytics in memory. Read by <see cref="GameSession.Start"/>, which creates the session's services there; a session built first is already on its own folder.</param>
/// <param name="ContentDir">Folder of the game's JSON content.</param>
/// <param name="Seed">Seed for every random choice, so a run can be replayed.</param>
/// <param name="Autoplay">The built-in bot plays, through the same pointer events as a person.</param>
/// <param name="Levels">Ask the host to quit once this many levels have ended, won or lost; null for never.</param>
/// <param name="BotSkill">Share of the bot's battle taps aimed at the dial's best band, 0 to 1; the rest land at random.</param>
/// <param name="LevelFactsPath">File that gets one JSON line per decided level for the balance report, or null.</param>
public sealed record GameStartOptions(string? SaveDir, string ContentDir, int Seed, bool Autoplay = false, int? Levels = null, float BotSkill = 1f, string? LevelFactsPath = null)
{
    /// <summary>
    /// The content of <see cref="ContentDir"/> when something is reading it already (start-up reads
    /// it while the session opens its saves): called once, by the build, which waits for it there.
    /// Null reads the folder during the build.
    /// </summary>
    public Func<Authoring.GameContent>? Content { get; init; }
}
