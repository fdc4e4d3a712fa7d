using Engine;

/// <summary>
/// Builds the pooled template of a unit kind: the root that grids, the mover and ropes place,
/// under it the animation object that lifts, spins and grows the figure, and under that the
/// kind's figure, which is the model the grid mirrors.
/// </summary>
public static class CharacterTemplate
{
    public const string AnimationName = "Animation";

    /// <summary>
    /// A template of tier <paramref name="tier"/> outside any scene; pools copy it, it never comes
    /// alive itself. Its trim and badge are drawn as <paramref name="tiers"/> says; a boss wears
    /// its tag as <paramref name="bossLabel"/> draws it, which a boss cannot do without.
    /// </summary>
    public static Character Build(CharacterKind kind, TiersLook tiers, int tier = 0, BossLabelLook? bossLabel = null)
    {
        var root = new GameObject("Unit " + kind.Specifier);
        var animObject = GameObject.Create(AnimationName, root.Transform);
        var figure = UnitFigure.Build(kind, tiers, animObject.Transform, tier);
        var anim = new CharacterAnimation { animator = figure.GetComponent<Animator>() };
        animObject.AttachComponent(anim);
        var character = new Character
        {
            specifier = kind.Specifier,
            _name = kind.Name,
            power = kind.Power,
            isBoss = kind.IsBoss,
            model = figure.Transform,
            anim = anim,
        };
        root.AttachComponent(character);
        if (kind.IsBoss) BossLabelBuilder.AddTo(character, kind, bossLabel ?? throw new InvalidOperationException($"The boss \"{kind.Specifier}\" needs the boss label's look to be built."));
        else TierLook.AddBadge(character, kind, tier, tiers);
        return character;
    }
}
