using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The pieces every panel is made of, from <c>theme.json</c>'s "uiParts": the ink and shadow of
/// text, the cards content is shown on, the dark pills of the top band and the chunky buttons.
/// Sizes and offsets are in canvas units.
/// </summary>
/// <param name="Ink">Dark text on the light cards.</param>
/// <param name="TextShadow">The soft copy a caption casts under itself.</param>
/// <param name="ShadowDrop">How far that copy sits under the caption, as a share of its font size.</param>
/// <param name="HudPill">The plate of every pill at the top of the screen.</param>
/// <param name="Dim">What a result panel lays over the level behind it.</param>
/// <param name="CardColor">The cards panels show their content on.</param>
/// <param name="CardBorder">Their outline, also the colour of captions on them.</param>
/// <param name="CardCorner">Radius of a card's corners.</param>
/// <param name="CardBorderWidth">Width of its outline.</param>
/// <param name="LevelCaption">"LEVEL n" at the left of a playing panel's top band.</param>
/// <param name="Wallet">The coins at the right of the top band.</param>
/// <param name="WalletPadding">Room left and right of the coins inside their pill.</param>
/// <param name="Button">The shape of every chunky button.</param>
/// <param name="ButtonTint">How a button's face and caption are tinted as it is hovered, pressed or greyed.</param>
public sealed record UiPartsLook(Color Ink, Color TextShadow, float ShadowDrop, Color HudPill, Color Dim, Color CardColor, Color CardBorder,
    float CardCorner, float CardBorderWidth, HudPillLook LevelCaption, HudPillLook Wallet, float WalletPadding, ButtonLook Button, ButtonTintLook ButtonTint)
{
    /// <summary>A light card with its outline, sliced to any size.</summary>
    public Sprite Card() => Sprite.Panel(CardColor, CardCorner, CardBorderWidth, CardBorder);

    /// <summary>The same card in other colours, as a boss's popup wears it.</summary>
    public Sprite Card(Color color, Color border) => Sprite.Panel(color, CardCorner, CardBorderWidth, border);
}

/// <summary>A dark pill of the top band.</summary>
/// <param name="Size">Its size.</param>
/// <param name="Offset">Where its centre sits from the middle of the band's edge it is anchored to.</param>
/// <param name="Corner">Radius of its rounded ends.</param>
/// <param name="FontSize">Size of its text.</param>
public sealed record HudPillLook(Vector2 Size, Vector2 Offset, float Corner, float FontSize);

/// <summary>A chunky button: a rounded face over a darker base.</summary>
/// <param name="Depth">How far the base shows under the face.</param>
/// <param name="Corner">Radius of the face's and the base's corners.</param>
/// <param name="Gloss">The thin light rim round the face.</param>
/// <param name="GlossWidth">Width of that rim.</param>
/// <param name="CaptionScale">Caption size as a share of the button's height.</param>
public sealed record ButtonLook(float Depth, float Corner, Color Gloss, float GlossWidth, float CaptionScale);

/// <summary>A button's tints by state, multiplied into its face and caption.</summary>
/// <param name="Normal">At rest: a touch darker, so hovering can brighten it.</param>
/// <param name="Highlighted">Under the pointer or in focus.</param>
/// <param name="Pressed">Held down.</param>
/// <param name="Selected">Chosen.</param>
/// <param name="Disabled">Greyed, when it cannot be pressed.</param>
/// <param name="FadeDuration">Seconds a change of tint takes.</param>
public sealed record ButtonTintLook(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
{
    public ColorBlock Block() => new(Normal, Highlighted, Pressed, Selected, Disabled, FadeDuration: FadeDuration);
}
