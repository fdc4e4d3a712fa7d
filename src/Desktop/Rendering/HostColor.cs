namespace Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to the window's bytes.</summary>
internal static class HostColor
{
    public static Raylib_cs.Color From(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
