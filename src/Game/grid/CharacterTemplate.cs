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
    /// alive itself. Its figure, trim and badge, or a boss's tag, are drawn as <paramref name="look"/> says.
    /// </summary>
    public static Character Build(CharacterKind kind, UnitLook look, int tier = 0)
    {
        var root = new GameObject("Unit " + kind.Specifier);
        var animObject = GameObject.Create(AnimationName, root.Transform);
        var figure = UnitFigure.Build(kind, look, animObject.Transform, tier);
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
        if (kind.IsBoss) BossLabelBuilder.AddTo(character, kind, look.BossLabel);
        else TierLook.AddBadge(character, kind, tier, look.Tiers);
        return character;
    }
}
