using Engine;

/// <summary>
/// A data asset: authored values loaded with the main scene. <see cref="Init"/> makes the asset
/// its scene's instance of its class; the start-up component calls it before any first frame.
/// </summary>
public abstract class DataHolder
{
    public abstract void Init(Scene scene);
}
