using Engine;

/// <summary>How the level transition's iris is drawn, from <c>theme.json</c>'s "levelTransition".</summary>
/// <param name="IrisColor">The cover that closes over the screen between levels.</param>
/// <param name="Feather">Width in canvas units of the soft edge round the hole, so the closing circle reads as a lens rather than a cut.</param>
public sealed record LevelTransitionLook(Color IrisColor, float Feather);
