using System.Numerics;

namespace Engine;

/// <summary>Scene-wide look: the sky gradient behind everything, and a single sun.</summary>
public sealed class RenderSettings
{
    public Color SkyTop = new(0.35f, 0.6f, 0.95f);
    public Color SkyBottom = new(0.85f, 0.93f, 1f);
    public Color Ambient = new(0.45f, 0.45f, 0.5f);
    /// <summary>Direction the sunlight travels in.</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color SunColor = new(1f, 0.97f, 0.9f);
    /// <summary>Share of their particles that particle systems emit, 0 to 1: less busy effects for players who want less motion.</summary>
    public float ParticleShare = 1f;
}
