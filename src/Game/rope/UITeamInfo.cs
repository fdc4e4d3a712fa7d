using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The total power of the side whose turn it is, kept until the next turn begins, under a caption
/// that names that side. Its scale comes from the tuning when the rope panel starts.
/// </summary>
public sealed class UITeamInfo : Component
{
    public const float FADE_DURATION = 0.25f;
    public const string PLAYER_CAPTION = "YOUR POWER", ENEMY_CAPTION = "ENEMY POWER";

    public CanvasGroup? group;
    public TextLabel? info;
    /// <summary>Names whose power the number is.</summary>
    public TextLabel? caption;
    public Color playerColor = new(1f, 0.85f, 0.4f);
    public Color enemyColor = new(1f, 0.5f, 0.5f);

    /// <summary>Shows <paramref name="power"/> as the power of <paramref name="side"/>, the caption saying whose it is.</summary>
    public void SetPower(ControllerRope.ControllerRopeSide side, float power)
    {
        SetPower(power);
        if (caption is null) return;
        bool player = side == ControllerRope.ControllerRopeSide.player;
        caption.Text = player ? PLAYER_CAPTION : ENEMY_CAPTION;
        caption.Color = player ? playerColor : enemyColor;
    }

    /// <summary>Writes <paramref name="power"/> as the label's text, in the general number format.</summary>
    public void SetPower(float power)
    {
        if (info is not null) info.Text = NumberText.Of(power);
    }

    /// <summary>Moves the label to a world position.</summary>
    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void Show(bool anim) => GroupFade.To(group, 1f, FADE_DURATION, anim);

    public void Hide(bool anim) => GroupFade.To(group, 0f, FADE_DURATION, anim);
}
