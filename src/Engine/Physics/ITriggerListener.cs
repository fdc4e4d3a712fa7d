namespace Engine;

/// <summary>
/// Told when a body's collider starts or stops overlapping a trigger zone. Components on the
/// trigger's object and on the object of the body's collider are told; <c>other</c> is the
/// collider on the far side of the pair. Checked once per fixed step, after the fixed-step callbacks.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
