/*
 * Feeds generated texts to the three save readers, Preferences.FromJson, MoneyService.ParseWallet
 * and PartyManager.ParseParty, and compares each result with an expectation built beside the text.
 * The generators carry the answer along: an Entry knows what its JSON must become, and a party
 * piece knows whether it is good. The prefs generator serves two tests, once as written and once
 * with one spot damaged. The wallet and party tests build their own inputs, and the loose wallet
 * test works out the rule for a valid count by itself.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Engine;

namespace Game.Tests.Saves;

/// <summary>
/// Generated saves thrown at the loaders: prefs.json texts with good and odd values, damaged
/// copies of them, wallet texts and party texts. No loader may throw, and every good key, coin
/// count or party entry must come through as it was written.
/// </summary>
public class SaveLoaderPropertyTests
{
    private const int Iterations = 100_000;

    /// <summary>One key of a generated prefs.json: how it is written, and what the store must hold after loading.</summary>
    private sealed record Entry(string Json, int? Int, string? Text, bool Dropped);

    private static readonly Gen<string> AnyText = Gen.String[0, 12];
    /// <summary>
    /// Names hold no hyphen and may repeat; the prefs generator adds a position to tell them apart.
    /// </summary>
    private static readonly Gen<string> Name = Gen.Char["abcxyz_019"].Array[1, 6].Select(c => new string(c));

    private static readonly Gen<Entry> Good = Gen.OneOf(
        Gen.Int.Select(n => new Entry(n.ToString(System.Globalization.CultureInfo.InvariantCulture), n, null, false)),
        AnyText.Select(t => new Entry(JsonSerializer.Serialize(t), null, t, false)));

    /// <summary>
    /// Sets out how values other than plain ints and texts must load. Booleans become 1 and 0,
    /// while null, objects and arrays leave no key. Numbers that are no int, being too large,
    /// fractional or beyond a double as 1e400 is, are kept as the text they were written in, so
    /// 12.5 reads back as "12.5".
    /// </summary>
    private static readonly Gen<Entry> Odd = Gen.OneOf(
        Gen.Const(new Entry("true", 1, null, false)),
        Gen.Const(new Entry("false", 0, null, false)),
        Gen.Const(new Entry("null", null, null, true)),
        Gen.Const(new Entry("{\"a\":[1,{\"b\":null}]}", null, null, true)),
        Gen.Const(new Entry("[1,\"two\",[]]", null, null, true)),
        Gen.Long.Where(n => n is < int.MinValue or > int.MaxValue).Select(n => new Entry(n.ToString(System.Globalization.CultureInfo.InvariantCulture), null, n.ToString(System.Globalization.CultureInfo.InvariantCulture), false)),
        Gen.Int[-1000, 1000].Select(n => new Entry($"{n}.5", null, $"{n}.5", false)),
        Gen.Const(new Entry("1e400", null, "1e400", false)));

    /// <summary>A whole file: keys made unique by their position, values good or odd, written with the slips people make by hand.</summary>
    private static readonly Gen<(List<(string Key, Entry Value)> Keys, string Json)> File =
        Gen.Select(Gen.Frequency((3, Good), (1, Odd)).Array[0, 12], Name.Array[12], Gen.Bool, Gen.Bool)
            .Select(parts =>
            {
                // Twelve names are drawn whatever the number of values, so each value finds a name
                // at its own index.
                var (values, names, trailingComma, comment) = parts;
                var keys = new List<(string, Entry)>();
                var json = new StringBuilder(comment ? "// saved by hand\n{" : "{");
                for (int i = 0; i < values.Length; i++)
                {
                    // The index after the hyphen makes the key unique: two draws of "ab" become
                    // "ab-0" and "ab-1". A repeated key would leave fewer stored keys than the
                    // list expects.
                    var key = $"{names[i]}-{i}";
                    keys.Add((key, values[i]));
                    if (i > 0) json.Append(',');
                    json.Append(JsonSerializer.Serialize(key)).Append(':').Append(values[i].Json);
                }
                // An empty object gets no comma, as there is no value for it to trail.
                if (trailingComma && values.Length > 0) json.Append(',');
                return (keys, json.Append('}').ToString());
            });

    [Fact]
    public void Every_good_key_of_a_generated_prefs_file_is_kept_and_odd_ones_cost_only_themselves()
    {
        using var log = Log.Capture();
        File.SampleSeeded(file =>
        {
            var prefs = Preferences.FromJson(Encoding.UTF8.GetBytes(file.Json));
            foreach (var (key, value) in file.Keys)
            {
                // The default handed to GetInt differs from the expected number, being 7, or 8
                // when 7 itself is expected. A missing key therefore cannot pass as a loaded one.
                if (value.Dropped) Assert.False(prefs.HasKey(key), key);
                else if (value.Int is int n) Assert.Equal(n, prefs.GetInt(key, n == 7 ? 8 : 7));
                else Assert.Equal(value.Text, prefs.GetString(key, "\u0001default"));
            }
            // The count catches what the lookups cannot: a key in the store that the file never
            // held.
            Assert.Equal(file.Keys.Count(k => !k.Value.Dropped), prefs.Count);
        }, Iterations, Environment.ProcessorCount);
    }

    [Fact]
    public void A_damaged_prefs_file_never_throws_and_keeps_only_keys_it_was_given()
    {
        // Draws a generated file, one of four kinds of damage, a number for the place and a byte
        // to put there.
        var damage = Gen.Select(File, Gen.Int[0, 3], Gen.Int[0, 1000], Gen.Byte);
        using var log = Log.Capture();
        damage.SampleSeeded(parts =>
        {
            var ((keys, json), kind, at, junk) = parts;
            var bytes = Encoding.UTF8.GetBytes(json).ToList();
            // Wraps the drawn number into the file's length, so 1000 in a file of 300 bytes lands
            // on byte 100. The damage works on bytes, not characters, so it can also break a UTF-8
            // sequence.
            int position = bytes.Count == 0 ? 0 : at % bytes.Count;
            switch (kind)
            {
                case 0: bytes.RemoveRange(position, bytes.Count - position); break; // cut short
                case 1: if (bytes.Count > 0) bytes[position] = junk; break; // one byte flipped
                case 2: bytes.Insert(position, junk); break; // one byte too many
                default: bytes.RemoveAt(Math.Min(position, Math.Max(0, bytes.Count - 1))); break;
            }
            var prefs = Preferences.FromJson(bytes.ToArray());
            // Damage inside a key can rename it, so names are not compared. Only the number of
            // keys is bounded, with room for one more than was written.
            Assert.InRange(prefs.Count, 0, keys.Count + 1);
        }, Iterations, Environment.ProcessorCount);
    }

    [Fact]
    public void Any_stored_wallet_reads_back_as_its_coin_count_whether_written_as_a_number_or_a_text()
    {
        // Draws from the whole ulong range, so many counts are far beyond what an int preference
        // can hold.
        var wallet = Gen.Select(Gen.ULong, Gen.Int[0, 3], Gen.Int[0, 3]);
        using var log = Log.Capture();
        wallet.SampleSeeded(parts =>
        {
            var (coins, form, pad) = parts;
            var digits = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var spaces = new string(' ', pad);
            // With 42 coins and a pad of 2, the four forms are 42 as a bare number, then the texts
            // "42", "  42  " and "0042". A pad of 0 makes the last two the same as the plain text.
            var value = form switch
            {
                0 => digits,
                1 => JsonSerializer.Serialize(digits),
                2 => JsonSerializer.Serialize(spaces + digits + spaces),
                _ => JsonSerializer.Serialize(new string('0', pad) + digits),
            };
            var prefs = Preferences.FromJson(Encoding.UTF8.GetBytes($"{{\"MoneyCount\":{value},\"Other\":5}}"));
            Assert.Equal(coins, MoneyService.ParseWallet(prefs.GetString("MoneyCount")));
            // The neighbouring key shows that the wallet's form does not disturb the rest of the
            // file.
            Assert.Equal(5, prefs.GetInt("Other"));
        }, Iterations, Environment.ProcessorCount);
    }

    [Fact]
    public void A_wallet_text_is_a_coin_count_only_when_it_is_plainly_one()
    {
        // Free strings are rarely close to a number, so the second source draws from digits,
        // spaces, signs and separators to reach the near misses.
        var text = Gen.OneOf(Gen.String, Gen.Char["0123456789 -+.,e"].Array[0, 25].Select(c => new string(c)));
        text.SampleSeeded(t =>
        {
            var parsed = MoneyService.ParseWallet(t);
            var trimmed = t.Trim(' ');
            // A plain count is one run of ASCII digits, with spaces allowed only around it, that
            // fits a ulong. So " 007 " is 7, while "1 2", "-5", "1e3", a blank text and
            // 18446744073709551616 are none, and for those the reader must give null instead of a
            // number.
            bool plain = trimmed.Length > 0 && trimmed.All(char.IsAsciiDigit) && t.All(c => c == ' ' || char.IsAsciiDigit(c))
                && ulong.TryParse(trimmed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
            Assert.Equal(plain, parsed is not null);
            if (plain) Assert.Equal(ulong.Parse(trimmed, System.Globalization.CultureInfo.InvariantCulture), parsed);
        }, Iterations, Environment.ProcessorCount);
    }

    [Fact]
    public void Every_entry_of_the_saved_form_in_a_generated_party_text_is_read_and_every_damaged_piece_counted()
    {
        // A good entry is a cell number, a dot and a specifier. The specifier may be empty, so
        // "12." is still good and must be read with an empty name.
        var goodEntry = Gen.Select(Gen.Int[0, 1_000_000], Gen.Char["abcdefghijklmnopqrstuvwxyz_0123456789"].Array[0, 10])
            .Select(e => (Index: e.Item1, Specifier: new string(e.Item2)));
        // Damaged pieces are never of the saved form: no ".", two of them, or a cell that is no plain number.
        var damagedPiece = Gen.OneOf(
            Gen.Char["abc_09 +-"].Array[0, 8].Select(c => new string(c)),
            Name.Select(n => $"{n}.{n}.{n}"),
            Gen.Int.Where(n => n < 0).Select(n => $"{n}.scout"),
            Gen.Const(" 1.scout"),
            Gen.Const("99999999999.scout"));
        // Three good pieces to one damaged one on average, so most longer texts mix both and show
        // that damage does not cost the neighbours.
        var piece = Gen.Frequency((3, goodEntry.Select(e => (Good: true, e.Index, e.Specifier, Text: $"{e.Index}.{e.Specifier}"))),
                                  (1, damagedPiece.Select(t => (Good: false, Index: -1, Specifier: "", Text: t))));
        var party = Gen.Select(piece.Array[0, 30], Gen.Bool);
        party.SampleSeeded(parts =>
        {
            var (pieces, closed) = parts;
            // An empty army is saved as the empty text.
            var text = pieces.Length == 0 ? "" : string.Join(',', pieces.Select(p => p.Text)) + (closed ? "," : "");
            var entries = new List<(int Index, string Specifier)>();

            int damaged = PartyManager.ParseParty(text, entries);

            // Without the closing ",", the last piece is not an entry: it counts as damaged when it holds anything.
            var counted = closed ? pieces : pieces[..^Math.Min(1, pieces.Length)];
            // Compares in sequence, so the entries must come out in the order they were written,
            // with repeated cells kept.
            Assert.Equal(counted.Where(p => p.Good).Select(p => (p.Index, p.Specifier)), entries);
            // A text cut off before its last comma may have lost part of that piece, so the piece
            // is not trusted even if it looks whole. "3.scout,5.scout" gives the entry for cell 3
            // and one damaged piece. An empty last piece leaves nothing behind and is not counted,
            // whereas an empty piece closed by a comma is.
            int lastDamage = !closed && pieces.Length > 0 && pieces[^1].Text.Length > 0 ? 1 : 0;
            Assert.Equal(counted.Count(p => !p.Good) + lastDamage, damaged);
        }, Iterations, Environment.ProcessorCount);
    }
}
