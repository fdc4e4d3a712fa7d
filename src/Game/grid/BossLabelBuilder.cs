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

    /// <summary>Height of the figure's crown tip per unit of the kind's scale: where the figure's model ends, not a choice of look.</summary>
    private const float FigureHeight = 1.7f;

    /// <summary>Adds the label, drawn as <paramref name="look"/> says, to <paramref name="character"/>, a template of <paramref name="kind"/>, riding on its animation object.</summary>
    public static CharacterBossEmoji AddTo(Character character, CharacterKind kind, BossLabelLook look)
    {
        var anim = character.anim!.Transform;
        var target = GameObject.Create(TargetName, anim, new Vector3(0, kind.Scale * FigureHeight + look.Lift, 0)).Transform;

        // Turned half about: the target's forward looks at the camera, so its face is the back of the plane.
        var label = GameObject.Create(LabelName, target).Transform;
        label.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        label.GameObject.AttachComponent(new SpriteRenderer
        {
            Sprite = Sprite.RoundedRect(look.Plate, look.Corner, look.BorderWidth, look.Border),
            Size = look.Size,
        });
        var text = GameObject.Create("Text", label);
        text.AttachComponent(new WorldTextLabel { Text = LabelText, FontSize = look.FontSize, Color = look.Ink, SortingOrder = 1 });

        var emojiObject = GameObject.Create(EmojiName, target);
        emojiObject.Transform.LocalRotation = label.LocalRotation;
        var pieces = new SpriteRenderer[look.StarCount];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = GameObject.Create("Star", emojiObject.Transform);
            pieces[i] = new SpriteRenderer { Sprite = Sprite.Star(look.StarColor), Size = new Vector2(look.StarSize), SortingOrder = 2 };
            piece.AttachComponent(pieces[i]);
        }
        var emoji = new EmojiBurst { pieces = pieces };
        emojiObject.AttachComponent(emoji);

        var component = new CharacterBossEmoji { target = target, label = label, emoji = emoji };
        character.GameObject.AttachComponent(component);
        return component;
    }
}
