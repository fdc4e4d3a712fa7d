using System.Globalization;
using System.Text;
using Engine;

/// <summary>
/// The player's army between levels and runs, kept in the preferences store as plain text: the
/// units on the player's grid, the boss units won from defeated enemies that have still to join
/// it, which kinds have had their merge popup, which enemy bosses were rewarded, and the buy count.
/// Both text formats end every entry, the last included, with ",", so readers split at "," and
/// drop the empty piece after the last one.
/// </summary>
public sealed class PartyManager : Component
{
    private const string PREFS_PARTY = "PartyStruct";
    private const string PREFS_PARTY_ADD = "PartyAddStruct";
    private const string PREFS_CHAR_POPUP = "CharPopup";
    private const string PREFS_BOSS = "BossState";

    private static PartyManager? _default;

    private string? lastBossSpecifer;

    public static PartyManager? Default => _default;

    protected override void OnCreate() => _default = this;

    protected override void OnDestroy()
    {
        if (_default == this) _default = null;
    }

    public int GetBuyCount() => BuyCounter.GetBuyCount();

    public void IncreaseBuyCount(int value) => BuyCounter.IncreaseBuyCount(value);

    public void DecreaseBuyCount() => BuyCounter.DecreaseBuyCount();

    /// <summary>
    /// Restores the saved grid into <paramref name="area"/> ("index.specifier," per unit), then
    /// lets the pending bosses join it and forgets them. An entry that is not of that form, names
    /// a cell the grid lacks or a kind the catalogue lacks is skipped and touches nothing else; a
    /// second entry for a cell already restored is skipped too. A saved unit takes its cell from a
    /// unit that the level's own spawn point put there.
    /// </summary>
    public void LoadParty(GridArea area)
    {
        var party = Preferences.Default.GetString(PREFS_PARTY, "");
        Log.Line(Excerpt(party));
        if (party.Length > 0) RestoreGrid(area, party);

        var pending = Preferences.Default.GetString(PREFS_PARTY_ADD, "");
        if (pending.Length == 0) return;
        var keys = pending.Split(',');
        for (int i = 0; i < keys.Length - 1; i++)
        {
            Log.Line("1 " + Excerpt(keys[i]));
            if (CharacterHolder.Default is { } catalogue && catalogue.TryFindCharcterBySpecifier(keys[i], out Character? template))
                area.ForceAddCharacterWithReplace(template);
        }
        Preferences.Default.SetString(PREFS_PARTY_ADD, "");
    }

    /// <summary>Longest stored text a log line copies whole; real parties are far shorter.</summary>
    internal const int LoggedChars = 256;

    /// <summary>The stored text as it is when short, otherwise its start and its length: a damaged save must not copy megabytes into the log at every load.</summary>
    internal static string Excerpt(string text) =>
        text.Length <= LoggedChars ? text : $"{text.AsSpan(0, LoggedChars)}... ({text.Length} characters)";

    private static void RestoreGrid(GridArea area, string party)
    {
        var catalogue = CharacterHolder.Default;
        var restored = new bool[area.CellCount];
        var entries = party.Split(',');
        // The piece after the last "," is empty in every text the game writes.
        int damaged = entries[^1].Length > 0 ? 1 : 0;
        for (int i = 0; i < entries.Length - 1; i++)
        {
            if (!TryParseEntry(entries[i], area.CellCount, out int index, out string specifier))
            {
                if (!IsSavedForm(entries[i])) damaged++;
                continue;
            }
            if (restored[index] || catalogue is null || !catalogue.TryFindCharcterBySpecifier(specifier, out Character? template)) continue;
            var cell = area.GetCell(index);
            if (cell.hasCharacter)
            {
                var spawned = cell.character!;
                area.RemoveCharacter(spawned, cell);
                CharacterPool.Push(spawned);
            }
            area.ForceSpawnCharacterInCell(template, cell);
            restored[index] = true;
        }
        // The save that follows the load drops these entries, so the file as it was is kept aside first.
        if (damaged > 0)
            Preferences.Default.Report(PREFS_PARTY, $"PartyManager: stored {PREFS_PARTY} {Preferences.Quote(party)} has {damaged} piece{(damaged == 1 ? "" : "s")} not of the saved form; skipped");
    }

    /// <summary>An entry the game could have written: decimal digits, one ".", a specifier without "." (whatever grid it was saved from).</summary>
    internal static bool IsSavedForm(string entry)
    {
        int dot = entry.IndexOf('.');
        return dot > 0 && entry.IndexOf('.', dot + 1) < 0
            && int.TryParse(entry.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// Reads one saved entry: a cell index of decimal digits only, below <paramref name="cellCount"/>,
    /// one ".", and the specifier. Anything else (no ".", more than one, signs, blanks, an index
    /// too long for an int) is not of the saved form.
    /// </summary>
    internal static bool TryParseEntry(string entry, int cellCount, out int index, out string specifier)
    {
        specifier = "";
        index = -1;
        int dot = entry.IndexOf('.');
        if (dot < 0 || entry.IndexOf('.', dot + 1) >= 0) return false;
        if (!int.TryParse(entry.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out index) || index >= cellCount)
        {
            index = -1;
            return false;
        }
        specifier = entry[(dot + 1)..];
        return true;
    }

    /// <summary>Writes the occupied cells, in index order, as "index.specifier,"; a unit being dragged stands on no cell and is left out.</summary>
    public void SaveParty(GridArea area)
    {
        var text = new StringBuilder();
        for (int i = 0; i < area.CellCount; i++)
        {
            var cell = area.GetCell(i);
            if (!cell.hasCharacter) continue;
            text.Append(i.ToString(CultureInfo.InvariantCulture)).Append('.').Append(cell.character!.Specifier).Append(',');
        }
        Preferences.Default.SetString(PREFS_PARTY, text.ToString());
    }

    /// <summary>
    /// Rewards a defeated enemy boss: the first time a boss of this full specifier is beaten, the
    /// kind named by its boss key waits to join the player's grid at the next level load. Either
    /// way the key becomes the last boss key, so the next showcase can show the ally.
    /// </summary>
    public void SaveBoss(Character boss)
    {
        var key = PREFS_BOSS + boss.Specifier;
        lastBossSpecifer = CharacterKind.BossKeyOf(boss.Specifier);
        if (Preferences.Default.GetInt(key) != 0) return;
        Preferences.Default.SetInt(key, 1);
        Preferences.Default.SetString(PREFS_PARTY_ADD, Preferences.Default.GetString(PREFS_PARTY_ADD, "") + lastBossSpecifer + ",");
    }

    /// <summary>Hands out the last boss key once: true when there was one.</summary>
    public bool GetLastBossSpecifer(out string? boss)
    {
        boss = lastBossSpecifer;
        lastBossSpecifer = "";
        return !string.IsNullOrEmpty(boss);
    }

    public bool CheckPopup(Character character) => Preferences.Default.GetInt(PREFS_CHAR_POPUP + character.Specifier) == 1;

    public void SetPopup(Character character) => Preferences.Default.SetInt(PREFS_CHAR_POPUP + character.Specifier, 1);
}
