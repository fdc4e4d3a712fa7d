/*
 * Reads one JSON line of a run's facts file into the record the report counts and averages; a line
 * that cannot be read gives false, and BalanceJob.Play then skips it.
 */
using System.Text.Json;

namespace Desktop.Balance;

/// <summary>One decided level as a run's facts file tells it (see the game's level facts writer).</summary>
internal sealed record LevelFact(int Level, bool Won, double CoinsAtStart, double CoinsAtEnd, double Player, double Enemy, int Taps, int BestTaps, double Seconds, string Reason)
{
    public static bool TryParse(string line, out LevelFact fact)
    {
        // Only meaningful to the caller when the result is true.
        fact = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            // Every property must be present; a null reason becomes "", which matches no loss
            // reason.
            fact = new LevelFact(e.GetProperty("level").GetInt32(), e.GetProperty("won").GetBoolean(), e.GetProperty("coinsAtStart").GetDouble(),
                e.GetProperty("coinsAtEnd").GetDouble(), e.GetProperty("player").GetDouble(), e.GetProperty("enemy").GetDouble(),
                e.GetProperty("taps").GetInt32(), e.GetProperty("bestTaps").GetInt32(), e.GetProperty("seconds").GetDouble(), e.GetProperty("reason").GetString() ?? "");
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Covers broken JSON, a missing property, a wrong kind of value and a number that does
            // not fit, such as 1.5 taps.
            return false;
        }
    }
}
