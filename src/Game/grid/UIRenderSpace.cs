using System.Numerics;
using Engine;

/// <summary>
/// The stage of a unit's portrait: a copy of the unit from the pool stands at <see cref="spawnPoint"/>
/// on <see cref="renderLayer"/>, which only <see cref="renderCamera"/> draws, into the texture a
/// popup image shows. The portrait is never the unit on the grid, and nothing animates it. The
/// camera runs only while a portrait is wanted, so an idle stage costs no drawing.
/// </summary>
public sealed class UIRenderSpace : Component
{
    /// <summary>The layer the portrait unit is moved to; nothing else in the game uses it.</summary>
    public int renderLayer;
    /// <summary>Where the portrait unit stands; it becomes the unit's parent.</summary>
    public Transform? spawnPoint;
    /// <summary>Draws <see cref="renderLayer"/> into the popup's texture; enabled only while in use.</summary>
    public Camera? renderCamera;

    private Character? character;
    private bool hasCharacter;

    public Character? Character => character;
    public bool HasCharacter => hasCharacter;

    /// <summary>Nothing is shown yet, so the camera does not draw.</summary>
    protected override void OnCreate()
    {
        if (renderCamera is not null) renderCamera.Enabled = false;
    }

    /// <summary>
    /// Shows a unit of <paramref name="model"/>'s kind in place of the one shown so far, posed by
    /// the kind's own portrait offsets under the spawn point.
    /// </summary>
    public void RenderCharacter(Character model)
    {
        if (renderCamera is not null) renderCamera.Enabled = true;
        if (hasCharacter) Release();
        var stand = spawnPoint ?? Transform;
        var unit = CharacterPool.Pop(Scene, model, stand.Position, stand.Rotation);
        character = unit;
        SetLayer(unit.GameObject, renderLayer);
        unit.Transform.SetParent(stand, worldPositionStays: true);
        unit.Transform.LocalPosition = unit.RenderPos;
        unit.Transform.LocalRotation = unit.RenderRot;
        // A unit parked from an even grid column comes back mirrored; the portrait faces the way it was built.
        unit.SetModelScale(Vector3.One);
        hasCharacter = true;
    }

    /// <summary>Ends the portrait: the camera stops and the unit goes back to the pool on the default layer.</summary>
    public void Stop()
    {
        if (renderCamera is not null) renderCamera.Enabled = false;
        if (hasCharacter) Release();
    }

    /// <summary>Puts <paramref name="target"/> and its whole tree on <paramref name="layerNumber"/>.</summary>
    public static void SetLayer(GameObject target, int layerNumber) => Character.SetLayer(target, layerNumber);

    private void Release()
    {
        var unit = character!;
        SetLayer(unit.GameObject, 0);
        CharacterPool.Push(Scene, unit);
        character = null;
        hasCharacter = false;
    }
}
