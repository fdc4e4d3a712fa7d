using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Puts the boss label on a boss's template: over the head a red "BOSS" tag that keeps facing the
/// camera, and behind it a burst of stars that plays when the boss pulls on the rope.
/// </summary>
public static class BossLabelBuilder
{
    public const string TargetName = "Boss Label Target";
    public const string LabelName = "Boss Label";
    public const string EmojiName = "Boss Emoji";
    public const string LabelText = "BOSS";

    private static readonly Color TagColor = new(0.86f, 0.16f, 0.2f);
    private static readonly Color TagBorder = new(1f, 0.85f, 0.3f);
    private static readonly Color StarColor = new(1f, 0.84f, 0.2f);
    /// <summary>Height of the figure's crown tip per unit of the kind's scale.</summary>
    private const float FigureHeight = 1.7f;
    private const int StarCount = 5;

    /// <summary>Adds the label to <paramref name="character"/>, a template of <paramref name="kind"/>, riding on its animation object.</summary>
    public static CharacterBossEmoji AddTo(Character character, CharacterKind kind)
    {
        var anim = character.anim!.Transform;
        var target = GameObject.Create(TargetName, anim, new Vector3(0, kind.Scale * FigureHeight + 0.15f, 0)).Transform;

        // Turned half about: the target's forward looks at the camera, so its face is the back of the plane.
        var label = GameObject.Create(LabelName, target).Transform;
        label.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        label.GameObject.AttachComponent(new SpriteRenderer
        {
            Sprite = Sprite.RoundedRect(TagColor, 22, 5, TagBorder),
            Size = new Vector2(0.8f, 0.3f),
        });
        var text = GameObject.Create("Text", label);
        text.AttachComponent(new WorldTextLabel { Text = LabelText, FontSize = 0.22f, Color = Color.White, SortingOrder = 1 });

        var emojiObject = GameObject.Create(EmojiName, target);
        emojiObject.Transform.LocalRotation = label.LocalRotation;
        var pieces = new SpriteRenderer[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            var piece = GameObject.Create("Star", emojiObject.Transform);
            pieces[i] = new SpriteRenderer { Sprite = Sprite.Star(StarColor), Size = new Vector2(0.32f), SortingOrder = 2 };
            piece.AttachComponent(pieces[i]);
        }
        var emoji = new EmojiBurst { pieces = pieces };
        emojiObject.AttachComponent(emoji);

        var component = new CharacterBossEmoji { target = target, label = label, emoji = emoji };
        character.GameObject.AttachComponent(component);
        return component;
    }
}
