using Engine.UI;

/// <summary>An effect that carries a line of text in the world, such as a number floating up.</summary>
public sealed class EffectInfoDynamic : EffectDynamic
{
    public WorldTextLabel? info;

    public void SetText(string text)
    {
        if (info is not null) info.Text = text;
    }
}
