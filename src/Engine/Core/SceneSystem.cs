namespace Engine;

/// <summary>Points in <see cref="Scene.Step"/> at which engine systems (input, tweens, persistence) run.</summary>
public enum FramePhase
{
    /// <summary>Between frames, before any update: queued pointer events are delivered here.</summary>
    Input,
    /// <summary>Inside each fixed step, after the components' fixed-step callbacks.</summary>
    FixedStep,
    /// <summary>After updates and routines, before after-update callbacks.</summary>
    Tweens,
    /// <summary>After every callback of the frame: flushing, bookkeeping.</summary>
    EndOfFrame,
    /// <summary>Once, when the scene is torn down, after every destruction callback.</summary>
    Shutdown,
}

/// <summary>An engine service stepped by the scene at fixed points of the frame.</summary>
public interface ISceneSystem
{
    void Tick(Scene scene, FramePhase phase);
}
