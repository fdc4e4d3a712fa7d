/// <summary>
/// Everything a unit's template is drawn with that its kind does not say: the figure's shared
/// colours, the tiers' trims and badges and the bosses' tags, all from the theme.
/// </summary>
public sealed record UnitLook(FigureLook Figure, TiersLook Tiers, BossLabelLook BossLabel);
