using System.Numerics;
using Engine;

/// <summary>
/// Builds the look of a unit kind: a small figure of primitives (legs, body with a belt, head with
/// eyes, arms with hands) in the kind's colours and size, a gold crown on bosses, an animator with
/// the unit states and the poser that moves the limbs. Each limb hangs from its own joint object
/// so turning the joint swings the limb about the shoulder or hip.
/// </summary>
public static class UnitFigure
{
    public const string RigName = "Rig";
    public const string CrownName = "Crown";

    /// <summary>
    /// The figure of <paramref name="kind"/>, standing with its feet on the origin of the returned
    /// object and facing +z. Built outside a scene it is a template; under a live parent it comes alive.
    /// A unit of the merge chain wears its tier's look (<see cref="TierLook"/>): the belt in the tier's
    /// trim and the pieces its tier adds; a boss keeps its authored trim and its crown. The colours
    /// every figure shares and the tiers' trims come from <paramref name="look"/>.
    /// </summary>
    public static GameObject Build(CharacterKind kind, UnitLook look, Transform? parent = null, int tier = 0)
    {
        var figure = look.Figure;
        var root = GameObject.Create(kind.Name.Length > 0 ? kind.Name : kind.Specifier, parent);
        var rig = GameObject.Create(RigName, root.Transform).Transform;
        rig.LocalScale = new Vector3(kind.Scale);
        var limbs = Color.Lerp(kind.Color, Color.Black, figure.LimbShade);

        var legL = Limb("LegL", rig, new Vector3(-0.12f, 0.5f, 0), new Vector3(0.16f, 0.5f, 0.16f), limbs);
        var legR = Limb("LegR", rig, new Vector3(0.12f, 0.5f, 0), new Vector3(0.16f, 0.5f, 0.16f), limbs);
        Part("Boot", legL, Shape.Cube, new Vector3(0, -0.48f, 0.03f), new Vector3(0.17f, 0.08f, 0.24f), figure.Boots);
        Part("Boot", legR, Shape.Cube, new Vector3(0, -0.48f, 0.03f), new Vector3(0.17f, 0.08f, 0.24f), figure.Boots);

        var body = GameObject.Create("Body", rig, new Vector3(0, 0.5f, 0)).Transform;
        Part("Torso", body, Shape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.32f), kind.Color);
        var trim = kind.IsBoss ? kind.Accent : look.Tiers.Trim(tier);
        Part("Belt", body, Shape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.48f, 0.08f, 0.34f), trim);

        var head = GameObject.Create("Head", body, new Vector3(0, 0.62f, 0)).Transform;
        Part("Face", head, Shape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.38f), figure.Skin);
        Part("EyeL", head, Shape.Sphere, new Vector3(-0.075f, 0.23f, 0.17f), new Vector3(0.06f), figure.Eyes);
        Part("EyeR", head, Shape.Sphere, new Vector3(0.075f, 0.23f, 0.17f), new Vector3(0.06f), figure.Eyes);
        if (kind.IsBoss) Crown(head, figure);
        else TierLook.AddPieces(tier, body, head, trim, Part);

        var armL = Limb("ArmL", body, new Vector3(-0.29f, 0.55f, 0), new Vector3(0.13f, 0.48f, 0.13f), limbs);
        var armR = Limb("ArmR", body, new Vector3(0.29f, 0.55f, 0), new Vector3(0.13f, 0.48f, 0.13f), limbs);
        Part("Hand", armL, Shape.Sphere, new Vector3(0, -0.46f, 0), new Vector3(0.14f), figure.Skin);
        Part("Hand", armR, Shape.Sphere, new Vector3(0, -0.46f, 0), new Vector3(0.14f), figure.Skin);

        var animator = root.AddComponent<Animator>();
        UnitStates.AddTo(animator);
        var poser = root.AddComponent<UnitPoser>();
        poser.animator = animator;
        poser.rig = rig;
        poser.body = body;
        poser.head = head;
        poser.armL = armL;
        poser.armR = armR;
        poser.legL = legL;
        poser.legR = legR;
        poser.rigScale = kind.Scale;
        return root;
    }

    /// <summary>A gold band with five spikes and a jewel at the front, sitting on the head.</summary>
    private static void Crown(Transform head, FigureLook look)
    {
        var crown = GameObject.Create(CrownName, head, new Vector3(0, 0.36f, 0)).Transform;
        Part("Band", crown, Shape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.08f, 0.3f), look.CrownGold);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Part("Spike", crown, Shape.Cone, new Vector3(MathF.Sin(a) * 0.12f, 0.1f, MathF.Cos(a) * 0.12f), new Vector3(0.07f, 0.14f, 0.07f), look.CrownGold);
        }
        Part("Jewel", crown, Shape.Sphere, new Vector3(0, 0, 0.15f), new Vector3(0.05f), look.CrownJewel);
    }

    /// <summary>A joint at <paramref name="joint"/> with the limb hanging down from it.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Color color)
    {
        var t = GameObject.Create(name, parent, joint).Transform;
        Shaped(t.GameObject, Shape.Capsule, new Vector3(0, -size.Y * 0.5f + 0.02f, 0), size, color);
        return t;
    }

    private static void Part(string name, Transform parent, Shape shape, Vector3 position, Vector3 size, Color color) =>
        Shaped(GameObject.Create(name, parent, position), shape, Vector3.Zero, size, color);

    private static void Shaped(GameObject go, Shape shape, Vector3 offset, Vector3 size, Color color)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Offset = offset;
        r.Size = size;
        r.Color = color;
    }
}
