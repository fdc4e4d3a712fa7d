using System.Diagnostics.CodeAnalysis;
using Engine;

/// <summary>
/// The catalogue of unit kinds and of the merge chain that links them: what two equal units merge
/// into, what a unit is worth in base units, what the shop sells at a level and what buying costs.
/// Read only after start-up. Nothing is cached: every look-up scans the entries in catalogue order,
/// which is ascending tier order, so walking up the chain is one forward pass and walking down it
/// one backward pass.
/// </summary>
public sealed partial class CharacterHolder : DataHolder
{
    public const string FileName = "characters.json";
    private readonly CharacterInheritance[] characters;
    // Unit templates by specifier, built the first time a kind is asked for; pools copy them.
    private readonly Dictionary<string, Character> templates = new(StringComparer.Ordinal);

    /// <summary>How the units' templates are drawn. The catalogue file says nothing of the look, so whoever builds the game gives the theme's before the first template is asked for.</summary>
    public UnitLook? Look { get; set; }

    public CharacterHolder(IReadOnlyList<CharacterInheritance> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Count == 0) throw new ArgumentException("The catalogue needs at least its base kind.", nameof(entries));
        characters = new CharacterInheritance[entries.Count];
        for (int i = 0; i < characters.Length; i++) characters[i] = entries[i];
    }

    /// <summary>Makes this catalogue the scene's. Start-up calls it before any level loads.</summary>
    public override void Init(Scene scene) => scene.Provide(this);

    public int Count => characters.Length;

    /// <summary>The player's kind of entry <paramref name="id"/>.</summary>
    public CharacterKind this[int id] => characters[id].character;

    public CharacterInheritance Get(int id) => characters[id];

    /// <summary>True when the kind is a merge product: some entry of that kind is made from a child.</summary>
    public bool CheckCharacterHasChild(string specifier)
    {
        foreach (var e in characters)
            if (e.hasChild && e.character.IsKind(specifier)) return true;
        return false;
    }

    /// <summary>The first entry's player kind with this specifier (how saved units find their kind again).</summary>
    public bool TryFindCharcterBySpecifier(string specifier, [NotNullWhen(true)] out CharacterKind? character)
    {
        foreach (var e in characters)
        {
            if (!e.character.IsKind(specifier)) continue;
            character = e.character;
            return true;
        }
        character = null;
        return false;
    }

    /// <summary>What two units of kind <paramref name="childSpecifier"/> merge into; false for the top of the chain and for kinds outside it.</summary>
    public bool TryFindCharcterByChild(string childSpecifier, [NotNullWhen(true)] out CharacterKind? character)
    {
        foreach (var e in characters)
        {
            if (!e.hasChild || !e.child!.IsKind(childSpecifier)) continue;
            character = e.character;
            return true;
        }
        character = null;
        return false;
    }

    /// <summary>
    /// The entry the shop offers at level <paramref name="levelNumber"/> (completed levels plus 1):
    /// the highest-placed merge product whose <c>needLevels</c> has been reached, else the base kind.
    /// </summary>
    public CharacterInheritance GetActive(int levelNumber)
    {
        for (int i = characters.Length - 1; i >= 1; i--)
        {
            var e = characters[i];
            if (e.hasChild && levelNumber >= e.needLevels) return e;
        }
        return characters[0];
    }

    /// <summary>The entry <paramref name="tier"/> merge steps up from the base kind; the top of the chain when it ends sooner.</summary>
    public CharacterInheritance GetInchByTier(int tier)
    {
        var current = characters[0];
        if (tier <= 0) return current;
        int steps = 0;
        foreach (var e in characters)
        {
            if (e.hasChild && e.child!.IsKind(current.character.Specifier))
            {
                current = e;
                steps++;
            }
            if (steps >= tier) break;
        }
        return current;
    }

    /// <summary>
    /// How many base units the kind is worth: 2 to the power of its tier (1 for the base kind and for
    /// kinds outside the chain). That is also what buying one costs and adds to the buy count.
    /// </summary>
    public int GetChildCount(string specifier)
    {
        int tier = 0;
        var current = specifier;
        for (int i = characters.Length - 1; i >= 0; i--)
        {
            var e = characters[i];
            if (!e.hasChild || !e.character.IsKind(current)) continue;
            tier++;
            current = e.child!.Specifier;
        }
        return 1 << tier;
    }

    /// <summary>
    /// The price of <paramref name="count"/> base units bought one after another from buy count
    /// <paramref name="buyCount"/> (b): the sum of the one-unit prices at buy counts b, b + 1, ...
    /// (0 for a count below 1).
    /// </summary>
    public ulong GetMoneyForCharacter(int count, CharacterPrice price, int buyCount)
    {
        ulong sum = 0;
        for (int i = 0; i < count; i++) sum = Coins.Add(sum, price.ForBuyCount((long)buyCount + i));
        return sum;
    }
}
