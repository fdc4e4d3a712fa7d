using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle of its colour when it has none) over its rect transform,
/// simple, sliced or filled, or the picture of a <see cref="RenderTarget"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite;
    /// <summary>
    /// When set, the image shows the picture a camera last drew into this target (a unit's portrait)
    /// instead of its sprite; nothing shows until a camera has drawn into it.
    /// </summary>
    public RenderTarget? Texture;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Linear fills start from the opposite edge: right for horizontal, top for vertical.</summary>
    public bool FillReversed;
    /// <summary>Radial fills: where the sweep starts, in degrees, 0 = straight up, growing clockwise on screen.</summary>
    public float FillStartAngle;
    public bool FillClockwise = true;
    /// <summary>Radial fills: the sweep's centre as a fraction of the rectangle ((0.5, 1) for a half-dial's hub).</summary>
    public Vector2 FillCenter = new(0.5f);
    /// <summary>Simple and filled images: fit the sprite's shape inside the rectangle, centred, instead of stretching it.</summary>
    public bool PreserveAspect;
    /// <summary>Sliced images: layout units per raster pixel of the sprite's slice border.</summary>
    public float SliceScale = 1f;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Width over height of what the image shows (the target's, else the sprite's); 0 when unknown.</summary>
    public float SourceAspect => Texture is { } t ? (float)t.Width / t.Height : Sprite?.Aspect ?? 0f;

    /// <summary>Appends this image's triangles, in its local space, for the renderer.</summary>
    public void BuildMesh(List<UIVertex> triangles) => ImageMesh.Build(this, RectTransform.Rect, triangles);
}
