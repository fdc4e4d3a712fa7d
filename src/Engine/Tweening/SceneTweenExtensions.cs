namespace Engine;

public static class SceneTweenExtensions
{
    /// <summary>The scene's tween system, added on first use.</summary>
    public static TweenSystem Tweens(this Scene scene)
    {
        var system = scene.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem();
            scene.AddSystem(system);
        }
        return system;
    }

    /// <summary>
    /// The system for a tween of <paramref name="target"/>: its scene's when it is a Transform or a
    /// live Component, otherwise <see cref="TweenSystem.Current"/>.
    /// </summary>
    internal static TweenSystem TweensFor(object target)
    {
        var scene = target switch
        {
            Transform t => t.GameObject.Scene,
            Component { Stage: ComponentStage.Created or ComponentStage.Started } c => c.GameObject.Scene,
            _ => null,
        };
        return scene?.Tweens() ?? TweenSystem.RequireCurrent();
    }

    /// <summary>Gives <paramref name="tween"/> its target and starts it in the target's system.</summary>
    internal static Tween RunOn(object target, Tween tween)
    {
        tween.Target = target;
        return TweensFor(target).Add(tween);
    }
}
