using System.Numerics;

/// <summary>How the card the win and fail panels share is laid out, from <c>theme.json</c>'s "resultCard", in canvas units.</summary>
/// <param name="CardSize">Size of the card in the middle area.</param>
/// <param name="CardOffset">From the middle of the middle area to the card's centre.</param>
/// <param name="RibbonSize">Size of the ribbon title, a little wider than the card so it reads as laid across it.</param>
/// <param name="RibbonOffset">From the middle of the card's top edge to the ribbon's centre.</param>
/// <param name="TitleFontSize">Size of the "LEVEL n ..." title on the ribbon.</param>
/// <param name="ButtonSize">Size of the NEXT or RESTART button.</param>
/// <param name="ButtonOffset">From the middle of the foot band to the button's centre.</param>
/// <param name="ButtonIdleScale">How far the button swells in its idle pulse.</param>
/// <param name="ButtonIdleDuration">Seconds of one swell of that pulse.</param>
/// <param name="Ribbon">The ribbon's shape.</param>
public sealed record ResultCardLook(Vector2 CardSize, Vector2 CardOffset, Vector2 RibbonSize, Vector2 RibbonOffset, float TitleFontSize,
    Vector2 ButtonSize, Vector2 ButtonOffset, float ButtonIdleScale, float ButtonIdleDuration, PlateLook Ribbon);
