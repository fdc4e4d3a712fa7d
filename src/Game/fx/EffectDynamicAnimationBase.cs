using Engine;

/// <summary>How an animated effect shows itself and goes away.</summary>
public abstract class EffectDynamicAnimationBase : Component
{
    /// <summary>Run when the way out has finished.</summary>
    protected Action? finishAction;

    public void SetFinishAction(Action? action) => finishAction = action;

    public abstract void PlayShow();

    public abstract void PlayHide();
}
