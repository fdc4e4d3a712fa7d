using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. Its object carries a <see cref="RectTransform"/> that always
/// covers the whole screen, and its transform is kept at the world origin with a uniform scale
/// equal to <see cref="Scale"/>, so that for every element below it world x, y are screen pixels
/// (x right, y down from the top-left) while local positions and sizes are layout units.
/// Children draw in hierarchy order, later ones on top; canvases draw in increasing
/// <see cref="SortOrder"/>, and the one drawn last is the first to be hit by the pointer.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases; higher draws later and takes the pointer first.</summary>
    public int SortOrder;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.FitReference;
    /// <summary>The layout size the UI is authored for, in units (portrait phone shape by default).</summary>
    public Vector2 ReferenceResolution = new(540, 960);
    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Pixels per layout unit for the present screen size.</summary>
    public float Scale
    {
        get
        {
            var screen = ScreenSize;
            float s = ScaleMode switch
            {
                CanvasScaleMode.FitReference => MathF.Min(Ratio(screen.X, ReferenceResolution.X), Ratio(screen.Y, ReferenceResolution.Y)),
                CanvasScaleMode.MatchHeight => Ratio(screen.Y, ReferenceResolution.Y),
                _ => ScaleFactor,
            };
            return s > 1e-6f && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>The canvas's size in layout units: the screen divided by the scale.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>The screen in pixels; the reference resolution while the canvas is not in a scene.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var scene = GameObject.Scene;
            return scene is null ? ReferenceResolution : new Vector2(scene.Screen.Width, scene.Screen.Height);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AttachComponent(new RectTransform());

    private static float Ratio(float a, float b) => b <= 0 ? 1f : a / b;

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AttachComponent(new RectTransform());
    }

    protected internal override void OnEnable()
    {
        UIRegistry.Of(Scene).Add(this);
        UIEventSystem.Of(Scene);
    }

    protected internal override void OnDisable() => Scene.GetSystem<UIRegistry>()?.Remove(this);

    /// <summary>
    /// Puts the canvas object at the world origin, unrotated, scaled to <see cref="Scale"/>.
    /// Called by its rect transform whenever the layout is read, so a resized window takes effect
    /// before the next hit test or drawing without any per-frame step.
    /// </summary>
    internal void PlaceRoot()
    {
        float s = Scale;
        var t = Transform;
        if (t.Parent is null)
        {
            if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            var scale = new Vector3(s, s, 1);
            if (t.LocalScale != scale) t.LocalScale = scale;
            return;
        }
        t.Position = Vector3.Zero;
        t.Rotation = Quaternion.Identity;
        var ps = t.Parent.LossyScale;
        t.LocalScale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(1, ps.Z));
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
