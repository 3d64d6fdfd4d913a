using System.Numerics;
using Citywide.Platform.Navigation;

namespace Citywide.Bench.Navigation;

/// <summary>A stand-in city for the benchmarks: 3,000 blocks on 1.5 km by 1.5 km, each a raised sidewalk around a building.</summary>
static class BenchCity
{
    public const float Size = 1500f;
    public const int BlocksPerSide = 55;
    public const int Blocks = 3000;
    const float Road = 10f;
    const float Sidewalk = 2.5f;
    const float Curb = 0.15f;

    public static readonly NavigationBuildSettings Settings = new(CellSize: 0.5f, AgentRadius: 0.3f);

    public static float Pitch => Size / BlocksPerSide;

    public static NavigationBuildInput Build()
    {
        var random = new Random(7);
        var input = new NavigationBuildInput();
        input.AddBox(new Vector3(0, -1, 0), new Vector3(Size, 0, Size));
        int placed = 0;
        for (int i = 0; i < BlocksPerSide * BlocksPerSide && placed < Blocks; i++)
        {
            // The blocks left over make small parks along one edge.
            if (i % BlocksPerSide == BlocksPerSide - 1 && i / BlocksPerSide < BlocksPerSide * BlocksPerSide - Blocks) continue;
            var min = new Vector3(i % BlocksPerSide * Pitch + Road / 2, 0, i / BlocksPerSide * Pitch + Road / 2);
            var max = min + new Vector3(Pitch - Road, 0, Pitch - Road);
            input.AddBox(min, new Vector3(max.X, Curb, max.Z));
            input.AddBox(min + new Vector3(Sidewalk, 0, Sidewalk), new Vector3(max.X - Sidewalk, 10 + random.NextSingle() * 30, max.Z - Sidewalk));
            placed++;
        }
        return input;
    }

    /// <summary>A point on a road crossing, picked by a seeded random source.</summary>
    public static Vector3 Crossing(Random random) =>
        new(random.Next(BlocksPerSide) * Pitch + 1f, 0, random.Next(BlocksPerSide) * Pitch + 1f);
}
