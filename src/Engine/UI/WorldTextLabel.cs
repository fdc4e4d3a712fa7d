namespace Engine.UI;

/// <summary>
/// Text placed in the 3D world (a name over a boss, a floating number), with the same inline
/// sprite tag as <see cref="TextLabel"/>. It lies in its transform's x-y plane, x right and y up,
/// aligned about the transform's origin; <see cref="FontSize"/> is in world units. Turning it to
/// face the camera is the owner's business. The host draws it over the 3D scene.
/// </summary>
public sealed class WorldTextLabel : Component, IFadeable
{
    private TextLayout? _layout;

    public string Text = "";
    public Color Color = Color.White;
    public float FontSize = 0.5f;
    public TextAlign Alignment = TextAlign.Center;
    public TextVerticalAlign VerticalAlignment = TextVerticalAlign.Middle;
    public Sprite[]? Sprites;
    /// <summary>Labels with a higher order draw over lower ones; equal orders draw far to near.</summary>
    public int SortingOrder;

    /// <summary>Layout in the label's plane, y down from the origin as on a canvas (the host flips it up).</summary>
    public TextLayout GetLayout(IFontMetrics? metrics = null)
    {
        if (_layout is null || _layout.Owner != this) _layout = new TextLayout(this);
        _layout.Update(Text, FontSize, metrics ?? SceneOrNull?.FontMetrics ?? FallbackFontMetrics.Instance, default, Alignment, VerticalAlignment, false, Sprites);
        return _layout;
    }

    float IFadeable.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected internal override void OnEnable() => UIRegistry.Of(Scene).Add(this);
    protected internal override void OnDisable() => Scene.GetSystem<UIRegistry>()?.Remove(this);
}
