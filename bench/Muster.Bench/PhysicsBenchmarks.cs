using BenchmarkDotNet.Attributes;

namespace Muster.Bench;

/// <summary>BenchmarkDotNet view of the crowd scene: one frame's physics step, and one frame's queries.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    CrowdScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new CrowdScene();
        for (int i = 0; i < 100; i++)
            scene.StepFrame(); // let the crates land first
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "frame: 1000 kinematic capsules moved + 50 crates, one physics step")]
    public void PhysicsFrame() => scene.StepFrame();

    [Benchmark(Description = "queries: 20 sphere overlaps + 200 ray casts")]
    public int Queries()
    {
        scene.RunQueries();
        return scene.LastQueryResults;
    }
}
