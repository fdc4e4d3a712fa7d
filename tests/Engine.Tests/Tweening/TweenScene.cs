using Engine;

namespace Engine.Tests.Tweening;

/// <summary>A scene with a tween system, stepped by fixed frames.</summary>
internal static class TweenScene
{
    public static Scene Create()
    {
        var scene = new Scene();
        scene.Tweens();
        return scene;
    }

    public static void Run(this Scene scene, int frames, float delta)
    {
        for (int i = 0; i < frames; i++) scene.Step(delta);
    }

    /// <summary>Steps until <paramref name="tween"/> stops; returns the frames taken (fails past <paramref name="limit"/>).</summary>
    public static int RunUntilDone(this Scene scene, Tween tween, float delta, int limit = 10_000)
    {
        int frames = 0;
        while (tween.IsActive)
        {
            Assert.True(++frames <= limit, "tween never ended");
            scene.Step(delta);
        }
        return frames;
    }
}
