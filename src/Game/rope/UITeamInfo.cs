using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The total power of the side whose turn it is, kept until the next turn begins. Its scale comes
/// from the tuning when the rope panel starts.
/// </summary>
public sealed class UITeamInfo : Component
{
    public const float FADE_DURATION = 0.25f;

    public CanvasGroup? group;
    public TextLabel? info;

    /// <summary>Writes <paramref name="power"/> as the label's text, in the general number format.</summary>
    public void SetPower(float power)
    {
        if (info is not null) info.Text = power.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the label to a world position.</summary>
    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void Show(bool anim) => GroupFade.To(group, 1f, FADE_DURATION, anim);

    public void Hide(bool anim) => GroupFade.To(group, 0f, FADE_DURATION, anim);
}
