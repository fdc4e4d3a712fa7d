namespace Engine.UI;

/// <summary>
/// One thing to draw of a laid-out text: a stretch of characters of one line, or an inline
/// sprite. X, Y are its top-left corner in the label's space; a sprite is drawn
/// <see cref="Width"/> × <see cref="Height"/>, text at the layout's font size.
/// </summary>
public readonly record struct TextPiece(bool IsSprite, string Text, int SpriteIndex, float X, float Y, float Width, float Height, int Line);
