using System.Numerics;
using Engine;

namespace Game.Authoring;

/// <summary>How every level's field is drawn, from <c>theme.json</c>'s "level".</summary>
/// <param name="PlayerTiles">The player's grid's checker: two colours.</param>
/// <param name="EnemyTiles">The enemy's grid's checker: two colours.</param>
/// <param name="TileLift">Tiles float a little over the ground so the two surfaces never fight for the same pixels.</param>
/// <param name="TileFill">Share of a cell a tile covers, leaving a seam that shows the cells apart.</param>
/// <param name="SelectIndicatorOffset">The aimed-cell marker floats just over the tiles.</param>
/// <param name="SelectIndicatorAlpha">Opacity of the aimed-cell marker.</param>
/// <param name="RopeStretch">
/// Stretch of a lane's rope while a pull is prepared (x: taut) and when a move ends (y: exactly the
/// gap between the ends, which sags a little under its weight but stays clear of the ground).
/// </param>
/// <param name="RopeLift">Heights of a lane's rope ends: lying on the ground (x) and held by the teams (y).</param>
/// <param name="ShowcaseCameraOffset">
/// From a boss to the showcase camera: behind it and above, so the boss with its label stands in
/// the upper half of the screen, clear of the level caption above and of the boss card below.
/// </param>
/// <param name="LaneColor">The faint track drawn along each lane from grid to grid.</param>
/// <param name="LaneWidth">Width of that track.</param>
/// <param name="PostShade">A windmill's post is its blades' colour darkened by this factor.</param>
/// <param name="PostWidth">Width of that post.</param>
public sealed record LevelLook(
    IReadOnlyList<Color> PlayerTiles,
    IReadOnlyList<Color> EnemyTiles,
    float TileLift,
    float TileFill,
    Vector3 SelectIndicatorOffset,
    float SelectIndicatorAlpha,
    Vector2 RopeStretch,
    Vector2 RopeLift,
    Vector3 ShowcaseCameraOffset,
    Color LaneColor,
    float LaneWidth,
    float PostShade,
    float PostWidth);
