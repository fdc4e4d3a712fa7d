using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One second of a rope battle's ropes: three lanes of ropes stepped 60 times at 60 frames per
/// second, with the dragged handles moving. <see cref="EachAlone"/> steps every rope by itself
/// with <see cref="RopeSim.Simulate"/>; <see cref="InTheScene"/> steps the scene, which solves its
/// ropes together as the game does. Divide by 180 for one rope's frame. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RopeStepBenchmark
{
    const int Ropes = 3;
    const float Frame = 1f / 60f;

    readonly RopeSim[] ropes = new RopeSim[Ropes];
    readonly Transform[] dragged = new Transform[Ropes];
    Scene scene = null!;

    [Params(24, 30)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        for (int i = 0; i < Ropes; i++)
        {
            var host = scene.CreateObject("Rope" + i, new Vector3(i * 3f, 0, 0));
            var left = GameObject.Create("Handle0", host.Transform, new Vector3(0, 1, -4)).Transform;
            dragged[i] = GameObject.Create("Handle1", host.Transform, new Vector3(0, 1, 4)).Transform;
            host.AddComponent<RopeRenderer>();
            var rope = host.AddComponent<RopeSim>();
            rope.ParticleCount = Particles;
            rope.RestLength = 8.5f;
            rope.UpdateMode = RopeUpdateMode.PerFrame;
            rope.Attach(RopeEnd.Start, left);
            rope.Attach(RopeEnd.End, dragged[i]);
            rope.Rebuild();
            ropes[i] = rope;
        }
        scene.Step(Frame); // starts the components
    }

    [Benchmark(Baseline = true)]
    public float EachAlone()
    {
        float z = 0;
        for (int f = 0; f < 60; f++)
        {
            z = 4f - f * 0.01f;
            for (int i = 0; i < Ropes; i++)
            {
                dragged[i].LocalPosition = new Vector3(0, 1, z);
                ropes[i].Simulate(Frame);
            }
        }
        return ropes[0].Positions[Particles / 2].Y + z;
    }

    [Benchmark]
    public float InTheScene()
    {
        float z = 0;
        for (int f = 0; f < 60; f++)
        {
            z = 4f - f * 0.01f;
            for (int i = 0; i < Ropes; i++) dragged[i].LocalPosition = new Vector3(0, 1, z);
            scene.Step(Frame);
        }
        return ropes[0].Positions[Particles / 2].Y + z;
    }
}
