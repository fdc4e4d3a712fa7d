using Engine;

namespace Tarvel.BarrierTransitions;

/// <summary>
/// A trigger zone that starts barriers: the first time the player's body (a collider whose
/// <see cref="Rigidbody"/> sits on an object tagged <see cref="PLAYER_TAG"/>) enters the trigger
/// collider on this object, <see cref="onTriggered"/> is raised, and never again.
/// </summary>
public sealed class BarrierActivator : Component, ITriggerListener
{
    public const string PLAYER_TAG = "Player";

    public GameEvent onTriggered = new();
    /// <summary>Armed until the first firing.</summary>
    public bool _isActive = true;

    public bool IsActive => _isActive;

    public void OnTriggerEnter(Collider other)
    {
        if (!_isActive) return;
        var body = other.AttachedRigidbody;
        if (body is null || body.GameObject.Tag != PLAYER_TAG) return;
        onTriggered.Raise();
        _isActive = false;
    }
}
