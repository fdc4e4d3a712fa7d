/// <summary>
/// Object layers the game puts things on. Casts and cameras select by layer mask, so the grid's
/// drag and pick surfaces and the UI portrait each get a layer of their own that nothing else uses.
/// </summary>
public static class Layers
{
    /// <summary>Everything drawn by the main camera and not cast against.</summary>
    public const int Default = 0;
    /// <summary>The surface under the grid that a held unit follows while dragged.</summary>
    public const int GridMove = 8;
    /// <summary>The surface over the player's grid that picking casts against.</summary>
    public const int GridPick = 9;
    /// <summary>A unit shown in a UI portrait, drawn only by the portrait camera.</summary>
    public const int RenderPortrait = 10;

    public static int Mask(int layer) => 1 << layer;
}
