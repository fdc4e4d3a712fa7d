using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One second of a rope battle's ropes: three lanes of 30 particles stepped 60 times at 60 frames
/// per second, with the dragged handles moving. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RopeStepBenchmark
{
    const int Ropes = 3;
    const float Frame = 1f / 60f;

    readonly RopeSim[] ropes = new RopeSim[Ropes];
    readonly Transform[] dragged = new Transform[Ropes];
    Scene scene = null!;

    [Params(30)]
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
            rope.Attach(RopeEnd.Start, left);
            rope.Attach(RopeEnd.End, dragged[i]);
            rope.Rebuild();
            ropes[i] = rope;
        }
    }

    [Benchmark]
    public float Simulate60Frames()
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
}
