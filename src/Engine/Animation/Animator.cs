namespace Engine;

/// <summary>
/// Plays named states on one or more layers and cross-fades between them. It moves nothing
/// itself: it keeps, per layer, the present state with its progress and the state it is fading
/// from, and a poser or renderer reads those to place the limbs. Game time drives it, so slow
/// motion slows it and a paused game holds it.
/// </summary>
public sealed class Animator : Component
{
    // Each layer is copied fresh when the object is instantiated, so copies never share progress.
    private List<AnimatorLayer> _layers = new();

    /// <summary>Multiplies the game time each layer advances by.</summary>
    public float Speed = 1f;

    public int LayerCount => _layers.Count;

    public AnimatorLayer GetLayer(int layer) => _layers[layer];

    /// <summary>
    /// Adds a state to <paramref name="layer"/>, creating the layers up to it. The first state of a
    /// layer is its entry state, entered as soon as the animator is alive.
    /// </summary>
    public AnimatorState AddState(string name, float length, bool loop = true, int layer = 0, string? next = null, float nextTransition = 0.25f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        while (_layers.Count <= layer) _layers.Add(new AnimatorLayer(_layers.Count));
        var state = new AnimatorState(name, length, loop, next, nextTransition);
        _layers[layer].Add(state);
        if (IsActiveAndEnabled) _layers[layer].EnterEntryIfIdle();
        return state;
    }

    public bool HasState(string name, int layer = 0) => (uint)layer < (uint)_layers.Count && _layers[layer].TryGet(name, out _);

    /// <summary>Switches <paramref name="layer"/> to <paramref name="state"/> at once, from its start, even if it is already playing.</summary>
    public void Play(string state, int layer = 0)
    {
        if (Find(state, layer, out var s)) _layers[layer].Play(s);
    }

    /// <summary>
    /// Fades <paramref name="layer"/> into <paramref name="state"/>; the fade lasts
    /// <paramref name="normalizedTransition"/> times the length of the state being left (0.25 is a
    /// quarter of it). An unknown state or layer is ignored with a log line.
    /// </summary>
    public void CrossFade(string state, float normalizedTransition, int layer = 0)
    {
        if (Find(state, layer, out var s)) _layers[layer].CrossFade(s, normalizedTransition);
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>).</summary>
    public void Step(float deltaTime)
    {
        float dt = deltaTime * Speed;
        for (int i = 0; i < _layers.Count; i++) _layers[i].Step(dt, this);
    }

    /// <summary>A layer that has played nothing yet starts in its entry state when the animator comes alive.</summary>
    protected internal override void OnEnable()
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].EnterEntryIfIdle();
    }

    protected internal override void OnUpdate() => Step(Time.DeltaTime);

    private bool Find(string name, int layer, out AnimatorState state)
    {
        if ((uint)layer < (uint)_layers.Count && _layers[layer].TryGet(name, out state)) return true;
        state = null!;
        string owner = IsAttached ? GameObject.Name : "(unattached)";
        (SceneOrNull?.Log ?? Log.Program).Line((uint)layer < (uint)_layers.Count
            ? $"Animator on {owner}: no state \"{name}\" on layer {layer}"
            : $"Animator on {owner}: no layer {layer} for state \"{name}\"");
        return false;
    }
}
