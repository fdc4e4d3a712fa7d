namespace Engine;

/// <summary>
/// One layer of an <see cref="Animator"/>: its states, the state it is in and, during a
/// cross-fade, the state it is leaving. A renderer poses from <see cref="State"/> at
/// <see cref="NormalizedTime"/>, blended over <see cref="PreviousState"/> by <see cref="Blend"/>.
/// </summary>
public sealed class AnimatorLayer : IFreshOnInstantiate
{
    private readonly Dictionary<string, AnimatorState> _states;
    private float _fadeDuration;
    private float _fadeElapsed;
    // The present one-shot state has asked for its follow-up; asked once, so a missing follow-up logs once.
    private bool _followedUp;

    internal AnimatorLayer(int index)
    {
        Index = index;
        _states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
    }

    private AnimatorLayer(AnimatorLayer source)
    {
        Index = source.Index;
        _states = new Dictionary<string, AnimatorState>(source._states, StringComparer.Ordinal);
        EntryState = source.EntryState;
        State = source.State;
        StateTime = source.StateTime;
        PreviousState = source.PreviousState;
        PreviousTime = source.PreviousTime;
        Blend = source.Blend;
        _fadeDuration = source._fadeDuration;
        _fadeElapsed = source._fadeElapsed;
        _followedUp = source._followedUp;
    }

    public int Index { get; }
    /// <summary>The first state added: where the layer starts when it has played nothing yet.</summary>
    public AnimatorState? EntryState { get; private set; }
    /// <summary>The present state, the one being faded into during a cross-fade.</summary>
    public AnimatorState? State { get; private set; }
    /// <summary>Seconds spent in the present state.</summary>
    public float StateTime { get; private set; }
    public float NormalizedTime => State?.Normalize(StateTime) ?? 0f;
    /// <summary>The state being left during a cross-fade; null otherwise.</summary>
    public AnimatorState? PreviousState { get; private set; }
    /// <summary>Seconds the state being left has run, still advancing while it fades out.</summary>
    public float PreviousTime { get; private set; }
    public float PreviousNormalizedTime => PreviousState?.Normalize(PreviousTime) ?? 0f;
    /// <summary>Weight of the present state, 0 at the start of a cross-fade to 1 at its end and outside one.</summary>
    public float Blend { get; private set; } = 1f;
    public bool InTransition => PreviousState is not null;
    public int StateCount => _states.Count;

    internal void Add(AnimatorState state)
    {
        if (!_states.TryAdd(state.Name, state))
            throw new ArgumentException($"Layer {Index} already has a state named \"{state.Name}\".", nameof(state));
        EntryState ??= state;
    }

    internal bool TryGet(string name, out AnimatorState state) => _states.TryGetValue(name, out state!);

    internal void Play(AnimatorState state)
    {
        State = state;
        StateTime = 0;
        _followedUp = false;
        EndFade();
    }

    /// <summary>
    /// Fades from the present state to <paramref name="state"/> over <paramref name="normalizedTransition"/>
    /// of the present state's length. Fading to the state already present changes nothing, so a
    /// repeated request does not restart a running motion; a fade interrupted by another one drops
    /// the state that was fading out.
    /// </summary>
    internal void CrossFade(AnimatorState state, float normalizedTransition)
    {
        var leaving = State;
        if (leaving == state) return;
        float duration = leaving is null ? 0f : normalizedTransition * leaving.Length;
        if (!(duration > 0f))
        {
            Play(state);
            return;
        }
        PreviousState = leaving;
        PreviousTime = StateTime;
        State = state;
        StateTime = 0;
        _followedUp = false;
        Blend = 0;
        _fadeDuration = duration;
        _fadeElapsed = 0;
    }

    internal void Step(float deltaTime, Animator owner)
    {
        if (State is null) return;
        StateTime += deltaTime;
        if (PreviousState is not null)
        {
            PreviousTime += deltaTime;
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeDuration) EndFade();
            else Blend = _fadeElapsed / _fadeDuration;
        }
        var current = State;
        if (current.Next is not null && !_followedUp && StateTime >= current.Length && !InTransition)
        {
            _followedUp = true;
            owner.CrossFade(current.Next, current.NextTransition, Index);
        }
    }

    internal void EnterEntryIfIdle()
    {
        if (State is null && EntryState is not null) Play(EntryState);
    }

    private void EndFade()
    {
        PreviousState = null;
        PreviousTime = 0;
        Blend = 1f;
        _fadeDuration = 0;
        _fadeElapsed = 0;
    }

    object IFreshOnInstantiate.CreateFresh() => new AnimatorLayer(this);
}
