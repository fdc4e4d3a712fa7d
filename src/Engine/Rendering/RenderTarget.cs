namespace Engine;

/// <summary>An off-screen picture a camera draws into and an image can show. The host owns the pixels.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Host-side texture, created lazily by the renderer.</summary>
    public object? HostHandle { get; set; }
}
