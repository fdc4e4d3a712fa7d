using Engine;

/// <summary>
/// A short-lived pooled visual: a burst of sparks, a floating text, a popping shape. Taken out of
/// the pool it starts its actions by itself and, unless told otherwise, goes back to the pool
/// <see cref="timeToPush"/> seconds later, where every action is stopped.
/// </summary>
public class EffectDynamic : PoolObject
{
    /// <summary>Start the actions whenever the effect is taken out of the pool.</summary>
    public bool actionOnPool = true;
    /// <summary>Go back to the pool by itself once <see cref="timeToPush"/> has passed.</summary>
    public bool autoPush = true;
    /// <summary>Seconds the effect stays out of the pool.</summary>
    public float timeToPush = 5f;
    /// <summary>Game time at which it goes back.</summary>
    public float nextPush;
    /// <summary>Started in list order when the effect plays, stopped in list order when it is parked.</summary>
    public List<EffectDynamicAction> actions;

    public EffectDynamic() => actions = new List<EffectDynamicAction>();

    /// <summary>
    /// Switching the return back on also switches the per-frame step back on; otherwise an effect
    /// once told to stay would never go home again.
    /// </summary>
    public bool AutoPush
    {
        get => autoPush;
        set
        {
            autoPush = value;
            if (value) Enabled = true;
        }
    }

    public override void Pop()
    {
        base.Pop();
        if (actionOnPool) Execute();
        nextPush = Time.Time + timeToPush;
        Enabled = true;
    }

    public override void Push()
    {
        base.Push();
        Stop();
    }

    public void Execute()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Execute();
    }

    public void Stop()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Stop();
    }

    /// <summary>Dyes every action that takes a colour (a unit's colour on its merge burst).</summary>
    public void Tint(Color color)
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Tint(color);
    }

    /// <summary>Back to the pool at once.</summary>
    public virtual void Hide() => Scene.Get<PoolManager>()?.Push(this, true);

    /// <summary>After everything has moved, so an effect due now is parked before it is drawn again.</summary>
    protected override void OnAfterUpdate()
    {
        if (!autoPush)
        {
            Enabled = false;
            return;
        }
        if (Time.Time >= nextPush) Scene.Get<PoolManager>()?.Push(this, true);
    }
}
