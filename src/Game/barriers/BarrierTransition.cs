using Engine;

namespace Tarvel.BarrierTransitions;

/// <summary>
/// What every barrier motion shares: the object it moves (<see cref="_transitionObject"/>, or this
/// object when none is authored) and its start, on the first frame or, with
/// <see cref="_useActivator"/> and an activator set, when that activator fires.
/// </summary>
public abstract class BarrierTransition : Component
{
    public Transform? _transitionObject;
    public bool _useActivator;
    public BarrierActivator? _activator;


    /// <summary>The transform that moves.</summary>
    public Transform Target => _transitionObject ?? Transform;

    /// <summary>True from the moment the motion began.</summary>
    public bool HasBegun { get; private set; }

    protected override void OnFirstFrame()
    {
        Prepare();
        if (_useActivator && _activator is not null)
        {
            Listen(_activator.onTriggered, BeginOnce);
            WaitForActivator();
            return;
        }
        BeginOnce();
    }

    private void BeginOnce()
    {
        if (HasBegun) return;
        HasBegun = true;
        Begin();
    }

    /// <summary>First-frame setup before the motion can begin.</summary>
    protected virtual void Prepare() { }

    /// <summary>Called on the first frame instead of <see cref="Begin"/> when the motion waits for its activator.</summary>
    protected virtual void WaitForActivator() { }

    protected abstract void Begin();

    /// <summary>The unit vector of a local axis.</summary>
    public static System.Numerics.Vector3 AxisVector(RotationAxis axis) => axis switch
    {
        RotationAxis.x => System.Numerics.Vector3.UnitX,
        RotationAxis.z => System.Numerics.Vector3.UnitZ,
        _ => System.Numerics.Vector3.UnitY,
    };
}

/// <summary>The local axis a barrier turns about.</summary>
public enum RotationAxis
{
    y = 0,
    x = 1,
    z = 2,
}

/// <summary>Which way a spinning barrier turns about its axis.</summary>
public enum RotationDirection
{
    Normal = 0,
    Inverse = 1,
}
