namespace Game.Authoring;

/// <summary>
/// Where the field's cameras stand, from <c>theme.json</c>'s "cameras", in world units. The field
/// runs along world +z from the player's grid (near, bottom of a portrait screen) to the enemy's
/// grid (far, top); every view looks down at it from behind the player's side.
/// </summary>
/// <param name="FieldOfView">Vertical field of view of every view, in degrees; the two common phone shapes and windows narrower than any phone are given a view fitted to them instead.</param>
/// <param name="BlendTime">Seconds a switch between views takes.</param>
/// <param name="Start">Overview of the whole field, where every level opens.</param>
/// <param name="Process">Closer on the player's grid, for buying and merging.</param>
/// <param name="Player">The lanes between the two grids, for the tug of war.</param>
/// <param name="Win">Low on the player's army, which has won.</param>
/// <param name="Fail">Over the lanes towards the enemy's army, which has won.</param>
public sealed record CamerasLook(float FieldOfView, float BlendTime, CameraPose Start, CameraPose Process, CameraPose Player, CameraPose Win, CameraPose Fail);
