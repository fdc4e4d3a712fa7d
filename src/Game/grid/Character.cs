using System.Numerics;
using Engine;

/// <summary>
/// One unit of either army: a pooled object that stands on a grid cell, is dragged and merged on
/// the player's grid and later pulls on a rope. Its kind is its <see cref="PoolObject.specifier"/>;
/// the root is placed by the grid, the mover and the rope, while <see cref="anim"/> moves, lifts
/// and spins the figure on top of that placement and <see cref="model"/> mirrors it.
/// </summary>
public sealed class Character : PoolObject
{
    /// <summary>Colour of the spawn point markers that place this template, in debug drawings.</summary>
    public Color gizmosColor = new(0, 1, 0, 1);
    public bool isBoss;
    /// <summary>Display name, shown by the merge and showcase popups.</summary>
    public string _name = "";
    /// <summary>Strength: units are compared by it and a team's power is summed from it.</summary>
    public float power = 10f;
    /// <summary>Local pose of the unit under the UI render space's spawn point.</summary>
    public Vector3 renderPos;
    public Quaternion renderRot = Quaternion.Identity;
    /// <summary>The visual model; its local scale mirrors the unit so neighbouring columns face each other.</summary>
    public Transform? model;
    public CharacterAnimation? anim;

    public bool IsBoss => isBoss;
    public float Power => power;
    public CharacterAnimation Animation => anim!;
    public string Name => _name;
    public Vector3 RenderPos => renderPos;
    public Quaternion RenderRot => renderRot;

    public void SetModelScale(Vector3 scale)
    {
        if (model is not null) model.LocalScale = scale;
    }

    /// <summary>Puts <paramref name="target"/> and every descendant, depth first, on <paramref name="layerNumber"/>.</summary>
    public static void SetLayer(GameObject target, int layerNumber)
    {
        target.Layer = layerNumber;
        var t = target.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layerNumber);
    }

    /// <summary>Handed out: back on the default layer whatever layer the unit was parked on, standing idle.</summary>
    public override void Pop()
    {
        base.Pop();
        SetLayer(GameObject, 0);
        anim?.Rest();
    }

    /// <summary>
    /// Parked: a unit that the UI render space moved to its portrait layer never comes out of the
    /// pool on that layer, nor in the pose its last battle left it in.
    /// </summary>
    public override void Push()
    {
        base.Push();
        SetLayer(GameObject, 0);
        anim?.Rest();
    }
}
