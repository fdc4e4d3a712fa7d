namespace Engine.UI;

/// <summary>
/// A piece of a label's text: plain characters (<see cref="Start"/>, <see cref="Length"/> into the
/// source and the characters themselves), or an inline sprite standing for a
/// <c>&lt;sprite index=N&gt;</c> tag, drawn as the label's sprite number <see cref="SpriteIndex"/>.
/// </summary>
public readonly record struct TextRun(bool IsSprite, int Start, int Length, int SpriteIndex, string Text);
