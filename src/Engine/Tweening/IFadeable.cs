namespace Engine;

/// <summary>Something with an opacity a fade can drive (0 = invisible, 1 = opaque).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
