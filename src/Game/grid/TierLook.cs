using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// What tells one unit tier from the next at a glance, whichever army it is in: a trim colour of
/// its own (belt, helmet and pads), pieces that add up tier by tier so each tier's outline differs
/// from the one below, and a badge over the head with the tier's number, counted from 1 for the
/// base kind. The army's colour stays the body's, so the two sides still read apart.
/// </summary>
public static class TierLook
{
    public const string BadgeName = "Tier Badge";
    /// <summary>Height of the badge's centre over the feet per unit of the kind's scale.</summary>
    public const float BadgeHeight = 1.72f;

    /// <summary>The badge's text: the tier counted from 1.</summary>
    public static string Number(int tier) => (tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The pieces tier <paramref name="tier"/> adds to a figure's outline, each tier keeping the ones
    /// below: a helmet from tier 2 on, shoulder pads from 3, a shield on the back from 4, a plume
    /// from 5, and a second, taller plume from 7.
    /// </summary>
    public static void AddPieces(int tier, Transform body, Transform head, Color trim, Action<string, Transform, Shape, Vector3, Vector3, Color> part)
    {
        if (tier >= 1) part("Helmet", head, Shape.Sphere, new Vector3(0, 0.27f, -0.01f), new Vector3(0.42f, 0.26f, 0.42f), trim);
        if (tier >= 2)
        {
            part("PadL", body, Shape.Sphere, new Vector3(-0.3f, 0.55f, 0), new Vector3(0.2f, 0.14f, 0.22f), trim);
            part("PadR", body, Shape.Sphere, new Vector3(0.3f, 0.55f, 0), new Vector3(0.2f, 0.14f, 0.22f), trim);
        }
        if (tier >= 3) part("Shield", body, Shape.Cube, new Vector3(0, 0.32f, -0.2f), new Vector3(0.4f, 0.46f, 0.06f), trim);
        if (tier >= 4) part("Plume", head, Shape.Cone, new Vector3(0, 0.48f, -0.02f), new Vector3(0.1f, 0.22f, 0.1f), trim);
        if (tier >= 6) part("Crest", head, Shape.Cone, new Vector3(0, 0.56f, -0.12f), new Vector3(0.08f, 0.3f, 0.08f), trim);
    }

    /// <summary>
    /// The badge over the head of a template of tier <paramref name="tier"/>: a round tag in the
    /// tier's trim colour with its number, turned to the camera every frame. Riding on the
    /// animation object, it lifts and spins with the figure. <paramref name="tiers"/> gives the
    /// trims and the badge's look.
    /// </summary>
    public static TierBadge AddBadge(Character character, CharacterKind kind, int tier, TiersLook tiers)
    {
        var look = tiers.Badge;
        var anim = character.anim!.Transform;
        var target = GameObject.Create(BadgeName, anim, new Vector3(0, kind.Scale * BadgeHeight + look.Lift, 0)).Transform;
        var face = GameObject.Create("Face", target).Transform;
        face.LocalRotation = MathUtil.FromEulerDegrees(0, 180, 0);
        var trim = tiers.Trim(tier);
        face.GameObject.AttachComponent(new SpriteRenderer
        {
            Sprite = look.Plate.Sprite(trim),
            Size = look.Size,
        });
        // Dark figures on light trims, light on dark ones: the weights are the eye's for each primary.
        float light = trim.R * 0.3f + trim.G * 0.59f + trim.B * 0.11f;
        var text = GameObject.Create("Number", face);
        text.AttachComponent(new WorldTextLabel
        {
            Text = Number(tier), FontSize = look.FontSize, SortingOrder = 1,
            Color = light > look.LightLimit ? look.DarkInk : look.LightInk,
        });
        var badge = new TierBadge { target = target, tier = tier };
        character.GameObject.AttachComponent(badge);
        return badge;
    }
}
