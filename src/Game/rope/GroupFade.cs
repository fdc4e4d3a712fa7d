using Engine;
using Engine.UI;

/// <summary>
/// Fades of the rope panel's canvas groups. Every fade first stops the fades already running on
/// its group, so a turn that begins while the last one's fade-out still runs cannot be undone by it.
/// </summary>
public static class GroupFade
{
    /// <summary>Fades <paramref name="group"/> to <paramref name="alpha"/> over <paramref name="duration"/>, or sets it at once without <paramref name="animate"/> (then returns null).</summary>
    public static Tween? To(CanvasGroup? group, float alpha, float duration, bool animate)
    {
        if (group is null) return null;
        Stop(group);
        if (animate) return group.Fade(alpha, duration);
        group.Alpha = alpha;
        return null;
    }

    /// <summary>Kills the running tweens whose target is <paramref name="group"/>.</summary>
    public static void Stop(CanvasGroup group) => group.GameObject.Scene?.GetSystem<TweenSystem>()?.Kill(group);
}
