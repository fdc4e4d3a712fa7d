/*
 * Checks how long event handlers stay subscribed when a component, or a Subscriptions set, holds
 * them. Make builds a Listener whose event fields choose what it listens to; the tests then raise
 * events around disabling, clearing, copying and destroying it. Heard shows which raises got
 * through, and HasSubscribers shows whether a handler was left behind on the event.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A component of the kinds the game has: created, enabled and level-bound listeners of one event each.</summary>
public sealed class Listener : Component
{
    public GameEvent? Created, WhileOn, Bound;
    public GameEvent<int>? Valued;
    public readonly List<string> Heard = [];
    public readonly Subscriptions Level = new();

    protected internal override void OnCreate()
    {
        // Ties Level to this component's life, so handlers still in the set at destruction are
        // taken off without a call to Clear.
        Own(Level);
        if (Created is not null) Listen(Created, () => Heard.Add("created"));
        if (Valued is not null) Listen(Valued, v => Heard.Add("valued " + v));
    }

    protected internal override void OnEnable()
    {
        if (WhileOn is not null) ListenWhileEnabled(WhileOn, () => Heard.Add("enabled"));
    }

    /// <summary>
    /// Bound must be set first. Each call adds a further handler, so two calls without a Clear
    /// leave Count at 2.
    /// </summary>
    public void Bind() => Level.Add(Bound!, () => Heard.Add("bound"));
}

public class SubscriptionTests
{
    /// <summary>
    /// Runs configure before the component is attached and its object joins the scene, because
    /// OnCreate and OnEnable look at the event fields when they run and skip those that are null.
    /// </summary>
    private static Listener Make(Scene scene, Action<Listener> configure)
    {
        var go = new GameObject("listener");
        var listener = new Listener();
        configure(listener);
        go.AttachComponent(listener);
        scene.Add(go);
        return listener;
    }

    [Fact]
    public void What_a_component_listens_to_for_its_life_is_taken_off_when_it_is_destroyed()
    {
        var scene = new Scene();
        var created = new GameEvent();
        var valued = new GameEvent<int>();
        var listener = Make(scene, l => (l.Created, l.Valued) = (created, valued));
        created.Raise();
        valued.Raise(3);
        // Disabling keeps them: they last until destruction.
        listener.Enabled = false;
        created.Raise();

        GameObject.Destroy(listener.GameObject);
        created.Raise();
        valued.Raise(4);
        Assert.Equal(["created", "valued 3", "created"], listener.Heard);
        Assert.False(created.HasSubscribers);
        Assert.False(valued.HasSubscribers);
    }

    [Fact]
    public void What_an_enable_subscribes_lasts_until_the_next_disable_so_re_enabling_never_doubles_it()
    {
        var scene = new Scene();
        var enabled = new GameEvent();
        var listener = Make(scene, l => l.WhileOn = enabled);
        enabled.Raise();
        listener.Enabled = false;
        enabled.Raise();
        Assert.False(enabled.HasSubscribers);

        listener.Enabled = true;
        listener.GameObject.SetActive(false);
        listener.GameObject.SetActive(true);
        enabled.Raise();
        // One entry comes from the first raise, none from the raise while disabled, and one from
        // the last. A handler surviving either the disable or the deactivation would add a third.
        Assert.Equal(["enabled", "enabled"], listener.Heard);

        GameObject.Destroy(listener.GameObject);
        Assert.False(enabled.HasSubscribers);
    }

    [Fact]
    public void An_owned_set_ends_when_cleared_and_whatever_is_left_of_it_ends_with_its_owner()
    {
        var scene = new Scene();
        var bound = new GameEvent();
        var listener = Make(scene, l => l.Bound = bound);
        listener.Bind();
        bound.Raise();
        listener.Level.Clear();
        bound.Raise();
        Assert.Equal(0, listener.Level.Count);

        listener.Bind();
        listener.Bind();
        Assert.Equal(2, listener.Level.Count);
        GameObject.Destroy(listener.GameObject);
        bound.Raise();
        // The single entry is from the raise between the first Bind and Clear. The two later
        // handlers went with the owner before the last raise.
        Assert.Equal(["bound"], listener.Heard);
        Assert.False(bound.HasSubscribers);
    }

    [Fact]
    public void Clearing_a_set_takes_off_only_its_own_handlers()
    {
        var source = new GameEvent();
        var heard = new List<string>();
        Action shared = () => heard.Add("shared");
        source.Subscribe(shared);
        var set = new Subscriptions();
        // The same delegate is now on the source twice, once directly and once through the set.
        // Clear must remove one of the two: removing both would leave heard empty, removing none
        // would give three entries.
        set.Add(source, shared);
        set.Add(source, () => heard.Add("own"));
        set.Clear();
        source.Raise();
        Assert.Equal(["shared"], heard);
    }

    [Fact]
    public void A_copy_of_a_template_listens_for_itself_and_outlives_the_template()
    {
        var scene = new Scene();
        var created = new GameEvent();
        var template = Make(scene, l => l.Created = created);
        var copy = scene.Instantiate(template.GameObject).GetComponent<Listener>()!;
        Assert.NotSame(template.Level, copy.Level);

        GameObject.Destroy(template.GameObject);
        // This also shows that the copy did not subscribe to the template's event, since its
        // handler would still be there after the template is gone.
        Assert.False(created.HasSubscribers);
        // Events are fresh in a copy too: the copy listens to its own.
        copy.Created!.Raise();
        Assert.Empty(template.Heard);
        Assert.Equal(["created"], copy.Heard);

        GameObject.Destroy(copy.GameObject);
        Assert.False(copy.Created.HasSubscribers);
    }
}
