namespace Engine;

/// <summary>A sky look that can be swapped in as a whole: the two colours of the gradient behind the scene.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(Color top, Color bottom)
    {
        Top = top;
        Bottom = bottom;
    }

    public Color Top { get; }
    public Color Bottom { get; }

    /// <summary>Makes this the sky the window draws from now on.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyTop = Top;
        settings.SkyBottom = Bottom;
    }
}
