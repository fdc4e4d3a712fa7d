namespace Game;

/// <summary>What the host hands the game when it builds the first scene.</summary>
/// <param name="SaveDir">Folder that holds prefs.json, analytics.jsonl and log.txt; it exists already.</param>
/// <param name="ContentDir">Folder of the game's JSON content.</param>
/// <param name="Seed">Seed for every random choice, so a run can be replayed.</param>
public sealed record GameStartOptions(string SaveDir, string ContentDir, int Seed);
