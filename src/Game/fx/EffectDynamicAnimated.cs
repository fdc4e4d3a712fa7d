/// <summary>An effect that pops in with an animation when it is taken out of the pool.</summary>
public sealed class EffectDynamicAnimated : EffectDynamic
{
    public EffectDynamicAnimationBase? anim;

    public override void Pop()
    {
        base.Pop();
        anim?.PlayShow();
    }

    /// <summary>Plays the way out only; the effect still goes back to the pool when its time is up.</summary>
    public override void Hide() => anim?.PlayHide();
}
