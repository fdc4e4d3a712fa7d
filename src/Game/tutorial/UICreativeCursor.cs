using System.Numerics;
using Engine;

/// <summary>
/// A visible pointer for recording the game: moves a tutorial hand with the finger or mouse and
/// plays its press, release and click animations. Switched on and tuned through the tuning data;
/// it has no effect on play.
/// </summary>
public sealed class UICreativeCursor : Component
{
    /// <summary>A release sooner than this after the press counts as a click.</summary>
    public const float ClickSeconds = 0.2f;
    /// <summary>Pixels per second of the straight lazy move for each unit of <see cref="GameData.lazyCursorSpeed"/>.</summary>
    public const float LazyPixelsPerSpeed = 200f;

    public UITutorialCursor? cursor;

    private float startClick;

    protected override void OnFirstFrame()
    {
        bool on = GameData.Of(Scene).enableCursor;
        GameObject.SetActive(on);
        if (on && cursor is not null) cursor.Transform.Position = Flat(Scene.Pointer.Position);
    }

    protected override void OnAfterUpdate()
    {
        if (cursor is null) return;
        var pointer = Scene.Pointer;
        var data = GameData.Of(Scene);
        var t = cursor.Transform;
        t.Position = Follow(t.Position, Flat(pointer.Position), data, Time.DeltaTime);
        if (pointer.PressedThisFrame)
        {
            cursor.PlayDown(0.1f);
            startClick = Time.Time;
        }
        else if (pointer.ReleasedThisFrame)
        {
            if (Time.Time - startClick < ClickSeconds) cursor.PlayClick(data.cursorAnimDurationScale * 0.5f);
            else cursor.PlayUp(0.1f);
        }
    }

    /// <summary>Where the hand goes this frame: onto the pointer, or toward it by the lazy rule the tuning picks.</summary>
    public static Vector3 Follow(Vector3 position, Vector3 pointer, GameData? data, float dt)
    {
        if (data is not { enableLazyCursor: true }) return pointer;
        if (data.lazyCursorUseLerp) return position + (pointer - position) * MathUtil.Clamp01(data.lazyCursorSpeed * dt);
        return MathUtil.MoveTowards(position, pointer, data.lazyCursorSpeed * LazyPixelsPerSpeed * dt);
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, p.Y, 0);
}
