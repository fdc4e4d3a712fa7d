using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

/// <summary>
/// The player's army between levels and runs, kept in the preferences store as plain text: the
/// units on the player's grid, the boss units won from defeated enemies that have still to join
/// it, the units that found no room on a smaller grid and wait for a larger one, which kinds have
/// had their merge popup, which enemy bosses were rewarded, and the buy count.
/// Both text formats end every entry, the last included, with ",", so readers split at "," and
/// drop the empty piece after the last one.
/// </summary>
public sealed class PartyManager : Component
{
    // Reused for every save; only ever filled and read within one call.
    private StringBuilder? _partyText;
    private char[]? _partyChars;
    private const string PREFS_PARTY = "PartyStruct";
    private const string PREFS_PARTY_ADD = "PartyAddStruct";
    private const string PREFS_CHAR_POPUP = "CharPopup";
    private const string PREFS_BOSS = "BossState";
    private const string PREFS_PARTY_WAIT = "PartyWaitStruct";

    private string? lastBossSpecifer;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroy() => Scene.Withdraw(this);

    public int GetBuyCount() => BuyCounter.GetBuyCount(Scene.Require<Preferences>());

    public void IncreaseBuyCount(int value) => BuyCounter.IncreaseBuyCount(Scene.Require<Preferences>(), value);

    public void DecreaseBuyCount() => BuyCounter.DecreaseBuyCount(Scene.Require<Preferences>());

    /// <summary>
    /// Restores the saved army into <paramref name="area"/>, then lets the pending bosses join it
    /// and forgets them. Nothing the player has is lost on the way:
    /// <list type="bullet">
    /// <item>A saved unit ("index.specifier,") goes back to its cell.</item>
    /// <item>One whose cell this grid lacks (an army saved on a larger grid) goes to a free cell,
    /// and so do the units that waited from an earlier level, strongest first.</item>
    /// <item>What finds no free cell waits, under "PartyWaitStruct", for a level with room; so does
    /// the unit a boss joining a full grid takes the place of.</item>
    /// </list>
    /// An entry that is not of the saved form or names a kind the catalogue lacks is skipped, and so
    /// is a second entry for a cell already restored: <see cref="SaveParty"/> never writes either.
    /// The units the level's own spawn points put on the grid are a start for a player who has no
    /// army yet; a saved army replaces them all, so reloading a level can never add a free unit.
    /// </summary>
    public void LoadParty(GridArea area)
    {
        var party = Scene.Require<Preferences>().GetString(PREFS_PARTY, "");
        Scene.Log.Line(Excerpt(party));
        var waiting = new List<Character>();
        if (party.Length > 0)
        {
            ClearSpawnPoints(area);
            RestoreGrid(area, party, waiting);
        }
        ReadWaiting(waiting);
        var stillWaiting = new StringBuilder();
        PlaceStrongestFirst(area, waiting, stillWaiting);

        var pending = Scene.Require<Preferences>().GetString(PREFS_PARTY_ADD, "");
        if (pending.Length > 0)
        {
            var keys = pending.Split(',');
            for (int i = 0; i < keys.Length - 1; i++)
            {
                Scene.Log.Line("1 " + Excerpt(keys[i]));
                if (Scene.Get<CharacterHolder>() is { } catalogue && catalogue.TryFindCharcterBySpecifier(keys[i], out Character? template))
                    JoinWithReplace(area, template, stillWaiting);
            }
            Scene.Require<Preferences>().SetString(PREFS_PARTY_ADD, "");
        }
        if (stillWaiting.Length > 0 || Scene.Require<Preferences>().HasKey(PREFS_PARTY_WAIT)) Scene.Require<Preferences>().SetString(PREFS_PARTY_WAIT, stillWaiting.ToString());
        ReserveMergeResults(area);
    }

    /// <summary>
    /// Makes with the level the units its play is likely to need, so a unit comes out of the pool in
    /// the middle of play instead of being built there: as many of the kind the shop sells as the
    /// wallet could buy onto the free cells (one at least), and up the merge chain, of each tier one
    /// unit per pair of the tier below that stands on the grid or could be bought or merged. A tier
    /// whose merge popup has not been shown yet gets one more: the popup's portrait is a unit of it
    /// too. The effects that buys and merges play are parked as well, and the reward's coins.
    /// </summary>
    private void ReserveMergeResults(GridArea area)
    {
        if (Scene.Get<PoolManager>() is not { } pool || Scene.Get<CharacterHolder>() is not { } catalogue || catalogue.Count == 0) return;
        var counts = _mergeCounts ??= new Dictionary<Character, int>();
        counts.Clear();
        int empty = 0;
        for (int i = 0; i < area.CellCount; i++)
        {
            if (area.GetCell(i).character is not { } unit)
            {
                empty++;
                continue;
            }
            if (catalogue.TryFindCharcterBySpecifier(unit.Specifier, out Character? kind)) counts[kind] = counts.GetValueOrDefault(kind) + 1;
            ReserveNext(pool, catalogue, unit);
        }
        var first = catalogue.GetTemplate(catalogue[0]);
        var active = catalogue.GetTemplate(catalogue.GetActive(Scene.Get<LevelManager>()?.CurrentLevelCount ?? 1).character);
        ulong price = catalogue.GetMoneyForCharacter(catalogue.GetChildCount(active), CharacterPrice.Of(Scene), BuyCounter.GetBuyCount(Scene.Require<Preferences>()));
        ulong wallet = Scene.Get<MoneyService>()?.GetMoney() ?? 0;
        int buys = price == 0 ? empty : (int)Math.Min((ulong)empty, wallet / price);
        pool.Reserve(first, 1);
        pool.Reserve(active, Math.Max(1, buys));
        counts[active] = counts.GetValueOrDefault(active) + buys;
        // Up the chain in tier order: each tier's pairs make the next tier's units.
        for (int tier = 0; tier < catalogue.Count; tier++)
        {
            var kind = catalogue.GetTemplate(catalogue[tier]);
            if (!catalogue.TryFindCharcterByChild(kind, out var next)) continue;
            int made = counts.GetValueOrDefault(kind) / 2;
            if (made == 0) continue;
            pool.Reserve(next, made + PortraitOf(next));
            counts[next] = counts.GetValueOrDefault(next) + made;
        }
        counts.Clear();
        ReserveEffects(pool, area, Math.Max(1, buys));
        Scene.Get<MoneyAnimation>()?.Reserve(UIMoneyPopup.MaxCoins);
    }

    private Dictionary<Character, int>? _mergeCounts;

    /// <summary>Effects burst on a buy and on a merge live a few seconds, so a quick run of either has several out at once.</summary>
    private const int EffectsAtOnce = 3;

    /// <summary>Parks the effects the grid plays on buys and merges: as many as a quick run of them has out at once.</summary>
    private static void ReserveEffects(PoolManager pool, GridArea area, int buys)
    {
        if (area.GetComponent<GridEffectSpawn>()?.effectPrefab is { } spawn) pool.Reserve(spawn, Math.Min(buys, EffectsAtOnce));
        if (area.GetComponentInParent<GridEffectMerge>()?.effectPrefab is { } merge) pool.Reserve(merge, EffectsAtOnce);
    }

    /// <summary>One unit for the merge popup's portrait when <paramref name="kind"/> has never had its popup.</summary>
    private int PortraitOf(Character kind) => CheckPopup(kind) ? 0 : 1;

    private void ReserveNext(PoolManager pool, CharacterHolder catalogue, Character unit)
    {
        if (catalogue.TryFindCharcterByChild(unit, out var next)) pool.Reserve(next, 1 + PortraitOf(next));
    }

    /// <summary>The units saved but not on the grid, waiting for room: "specifier," each, strongest first.</summary>
    public string GetWaiting() => Scene.Require<Preferences>().GetString(PREFS_PARTY_WAIT, "");

    /// <summary>How many units wait for room.</summary>
    public int WaitingCount()
    {
        var text = GetWaiting();
        int count = 0;
        foreach (char c in text)
            if (c == ',') count++;
        return count;
    }

    /// <summary>Before a saved army comes back, the units the level's spawn points placed leave the grid.</summary>
    private void ClearSpawnPoints(GridArea area)
    {
        for (int i = 0; i < area.CellCount; i++)
        {
            var cell = area.GetCell(i);
            if (!cell.hasCharacter) continue;
            var spawned = cell.character!;
            area.RemoveCharacter(spawned, cell);
            CharacterPool.Push(Scene, spawned);
        }
    }

    /// <summary>Longest stored text a log line copies whole; real parties are far shorter.</summary>
    internal const int LoggedChars = 256;

    /// <summary>The stored text as it is when short, otherwise its start and its length: a damaged save must not copy megabytes into the log at every load.</summary>
    internal static string Excerpt(string text) =>
        text.Length <= LoggedChars ? text : $"{text.AsSpan(0, LoggedChars)}... ({text.Length} characters)";

    private void RestoreGrid(GridArea area, string party, List<Character> homeless)
    {
        var catalogue = Scene.Get<CharacterHolder>();
        var restored = new bool[area.CellCount];
        var entries = new List<(int Index, string Specifier)>();
        int damaged = ParseParty(party, entries);
        foreach (var (index, specifier) in entries)
        {
            if (catalogue is null || !catalogue.TryFindCharcterBySpecifier(specifier, out Character? template)) continue;
            if (index >= area.CellCount)
            {
                homeless.Add(template);
                continue;
            }
            if (restored[index]) continue;
            area.ForceSpawnCharacterInCell(template, area.GetCell(index));
            restored[index] = true;
        }
        // The save that follows the load drops these entries, so the file as it was is kept aside first.
        if (damaged > 0)
            Scene.Require<Preferences>().Report(PREFS_PARTY, $"PartyManager: stored {PREFS_PARTY} {Preferences.Quote(party)} has {damaged} piece{(damaged == 1 ? "" : "s")} not of the saved form; skipped");
    }

    /// <summary>
    /// Splits a saved party text into its entries of the saved form, in order, into
    /// <paramref name="entries"/>, whatever grid they were saved from; returns how many pieces are
    /// not of that form, the text after the last "," included.
    /// </summary>
    internal static int ParseParty(string party, List<(int Index, string Specifier)> entries)
    {
        var pieces = party.Split(',');
        // The piece after the last "," is empty in every text the game writes.
        int damaged = pieces[^1].Length > 0 ? 1 : 0;
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            if (TryParseEntry(pieces[i], int.MaxValue, out int index, out string specifier)) entries.Add((index, specifier));
            else damaged++;
        }
        return damaged;
    }

    private void ReadWaiting(List<Character> waiting)
    {
        var text = Scene.Require<Preferences>().GetString(PREFS_PARTY_WAIT, "");
        if (text.Length == 0 || Scene.Get<CharacterHolder>() is not { } catalogue) return;
        var keys = text.Split(',');
        for (int i = 0; i < keys.Length - 1; i++)
            if (catalogue.TryFindCharcterBySpecifier(keys[i], out Character? template)) waiting.Add(template);
    }

    /// <summary>The strongest units get the free cells first; the rest are written to <paramref name="stillWaiting"/>.</summary>
    private static void PlaceStrongestFirst(GridArea area, List<Character> units, StringBuilder stillWaiting)
    {
        // A stable order: of equal power, the one saved first goes first.
        var order = new int[units.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => units[a].Power != units[b].Power ? units[b].Power.CompareTo(units[a].Power) : a.CompareTo(b));
        foreach (int i in order)
        {
            if (area.GetEmptyCell(out var free)) area.ForceSpawnCharacterInCell(units[i], free);
            else stillWaiting.Append(units[i].Specifier).Append(',');
        }
    }

    /// <summary>
    /// A boss joins in the first free cell, or, on a full grid, in place of the weakest replaceable
    /// unit, which then waits for room instead of being thrown away.
    /// </summary>
    private static void JoinWithReplace(GridArea area, Character template, StringBuilder stillWaiting)
    {
        if (!area.HasEmptyCells() && area.GetWeakestCell(out var weakest)) stillWaiting.Append(weakest.character!.Specifier).Append(',');
        area.ForceAddCharacterWithReplace(template);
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
        var text = (_partyText ??= new StringBuilder()).Clear();
        for (int i = 0; i < area.CellCount; i++)
        {
            var cell = area.GetCell(i);
            if (!cell.hasCharacter) continue;
            text.Append(NumberText.Of(i)).Append('.').Append(cell.character!.Specifier).Append(',');
        }
        // The store copies the characters and makes no string of them, nor anything for an army saved as it already stands.
        if (_partyChars is null || _partyChars.Length < text.Length) _partyChars = new char[Math.Max(text.Length, 2 * (_partyChars?.Length ?? 64))];
        text.CopyTo(0, _partyChars, text.Length);
        Scene.Require<Preferences>().SetText(PREFS_PARTY, _partyChars.AsSpan(0, text.Length));
    }

    /// <summary>
    /// Rewards a defeated enemy boss: the first time a boss of this full specifier is beaten, the
    /// kind named by its boss key waits to join the player's grid at the next level load. Either
    /// way the key becomes the last boss key, so the next showcase can show the ally.
    /// </summary>
    public void SaveBoss(Character boss)
    {
        var (key, kind) = BossKeys(boss.Specifier);
        lastBossSpecifer = kind;
        if (Scene.Require<Preferences>().GetInt(key) != 0) return;
        Scene.Require<Preferences>().SetInt(key, 1);
        Scene.Require<Preferences>().SetString(PREFS_PARTY_ADD, Scene.Require<Preferences>().GetString(PREFS_PARTY_ADD, "") + lastBossSpecifer + ",");
    }

    /// <summary>Hands out the last boss key once: true when there was one.</summary>
    public bool GetLastBossSpecifer(out string? boss)
    {
        boss = lastBossSpecifer;
        lastBossSpecifer = "";
        return !string.IsNullOrEmpty(boss);
    }

    public bool CheckPopup(Character character) => Scene.Require<Preferences>().GetInt(PopupKey(character.Specifier)) == 1;

    public void SetPopup(Character character) => Scene.Require<Preferences>().SetInt(PopupKey(character.Specifier), 1);

    // Each kind's key is put together once: every merge asks for it.
    private Dictionary<string, string>? _popupKeys;

    private Dictionary<string, (string Key, string Kind)>? _bossKeys;

    /// <summary>A boss's saved key and the kind it joins as, put together once per boss.</summary>
    private (string Key, string Kind) BossKeys(string specifier)
    {
        _bossKeys ??= new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        if (!_bossKeys.TryGetValue(specifier, out var keys)) _bossKeys[specifier] = keys = (PREFS_BOSS + specifier, CharacterKind.BossKeyOf(specifier));
        return keys;
    }

    private string PopupKey(string specifier)
    {
        _popupKeys ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!_popupKeys.TryGetValue(specifier, out var key)) _popupKeys[specifier] = key = PREFS_CHAR_POPUP + specifier;
        return key;
    }
}
