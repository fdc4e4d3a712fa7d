/// <summary>
/// How hard one side pulls on one lane: the band's factor scaled by how much stronger the pulling
/// team is than the team it drags. A strength of 1 drags the other team by the lane's whole move
/// distance, which pushes every unit of it off.
/// </summary>
public static class RopeStrength
{
    /// <summary>
    /// <paramref name="percent"/> × <paramref name="own"/> ÷ <paramref name="other"/> × <paramref name="scale"/>.
    /// A team with no power has nothing to resist with, so any pull with a band above 0 drags it by
    /// the full distance (strength 1) instead of dividing by zero; with no power on either side
    /// nobody moves. The result is always finite.
    /// </summary>
    /// <param name="percent">The chosen band's value.</param>
    /// <param name="own">The pulling team's power on the lane.</param>
    /// <param name="other">The dragged team's power on the lane.</param>
    /// <param name="scale">The tuning's factor on every pull.</param>
    public static float Of(float percent, float own, float other, float scale)
    {
        if (other > 0f) return percent * (own / other) * scale;
        return own > 0f && percent > 0f ? 1f : 0f;
    }
}
