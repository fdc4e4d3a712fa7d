using System.Diagnostics.CodeAnalysis;

// The look-ups in terms of live units and unit templates. Kinds are still compared by specifier
// only, so a template and every unit popped from it answer alike.
public sealed partial class CharacterHolder
{
    /// <summary>
    /// The unit template of <paramref name="kind"/>, built the first time it is asked for. Every
    /// pool of that kind copies this one object, so all units of a kind look and act the same.
    /// </summary>
    public Character GetTemplate(CharacterKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!templates.TryGetValue(kind.Specifier, out var template))
        {
            template = CharacterTemplate.Build(kind, Look ?? throw new InvalidOperationException($"The template of \"{kind.Specifier}\" needs the units' look to be built."), TierOf(kind.Specifier));
            templates.Add(kind.Specifier, template);
        }
        return template;
    }

    /// <summary>
    /// Merge steps from the base kind to the kind with this specifier, for either army: an enemy
    /// kind has the tier of the entry it stands in. 0 for kinds outside the chain.
    /// </summary>
    public int TierOf(string specifier)
    {
        var player = specifier;
        foreach (var e in characters)
            if (e.enemy.IsKind(specifier))
            {
                player = e.character.Specifier;
                break;
            }
        return System.Numerics.BitOperations.Log2((uint)GetChildCount(player));
    }

    /// <summary>
    /// The kind with this specifier among the player's and the enemy's kinds, for authored spawn
    /// points, which may place either army's units.
    /// </summary>
    public bool TryFindKind(string specifier, [NotNullWhen(true)] out CharacterKind? kind)
    {
        foreach (var e in characters)
        {
            if (e.character.IsKind(specifier)) kind = e.character;
            else if (e.enemy.IsKind(specifier)) kind = e.enemy;
            else continue;
            return true;
        }
        kind = null;
        return false;
    }

    public bool CheckCharacterHasChild(Character character) => CheckCharacterHasChild(character.Specifier);

    /// <summary>The template of the first player's kind with this specifier; how saved units come back.</summary>
    public bool TryFindCharcterBySpecifier(string specifier, [NotNullWhen(true)] out Character? character)
    {
        character = TryFindCharcterBySpecifier(specifier, out CharacterKind? kind) ? GetTemplate(kind) : null;
        return character is not null;
    }

    /// <summary>The template of what two units of <paramref name="child"/>'s kind merge into.</summary>
    public bool TryFindCharcterByChild(Character child, [NotNullWhen(true)] out Character? character)
    {
        character = TryFindCharcterByChild(child.Specifier, out CharacterKind? kind) ? GetTemplate(kind) : null;
        return character is not null;
    }

    public int GetChildCount(Character character) => GetChildCount(character.Specifier);

}
