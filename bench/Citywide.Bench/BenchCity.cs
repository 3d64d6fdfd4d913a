using System.Numerics;
using Citywide.Platform.Rendering;

namespace Citywide.Bench;

/// <summary>
/// The benchmarks' stand-in city, seeded so every run builds the same one: 3,000 blocks on a grid of
/// 10 m roads over 1.5 km by 1.5 km, each a raised pavement around a building. The physics, navigation
/// and render benchmarks each build their own form of it (the files beside their benchmarks).
/// </summary>
static partial class BenchCity
{
    public const float Size = 1500f;
    public const int BlocksPerSide = 55;
    public const int Blocks = 3000;
    const float Road = 10f;
    const float Pavement = 2.5f;
    const float Kerb = 0.15f;

    /// <summary>From one road's centre line to the next.</summary>
    public static float Pitch => Size / BlocksPerSide;

    /// <summary>One block: its pavement from corner to corner at road level, and the building on it.</summary>
    public readonly record struct Block(Vector3 LotMin, Vector3 LotMax, Vector3 Center, Vector3 Size, Color Color);

    public static readonly IReadOnlyList<Block> Layout = Lay();

    static Block[] Lay()
    {
        var random = new Random(7);
        var blocks = new List<Block>(Blocks);
        for (int i = 0; i < BlocksPerSide * BlocksPerSide && blocks.Count < Blocks; i++)
        {
            // The lots left over make small parks along one edge.
            if (i % BlocksPerSide == BlocksPerSide - 1 && i / BlocksPerSide < BlocksPerSide * BlocksPerSide - Blocks) continue;
            var min = new Vector3(i % BlocksPerSide * Pitch + Road / 2, 0, i / BlocksPerSide * Pitch + Road / 2);
            var max = min + new Vector3(Pitch - Road, Kerb, Pitch - Road);
            var size = new Vector3(Pitch - Road - 2 * Pavement, 6f + 54f * random.NextSingle(), Pitch - Road - 2 * Pavement);
            var centre = new Vector3((min.X + max.X) / 2, Kerb + size.Y / 2, (min.Z + max.Z) / 2);
            float shade = 0.45f + 0.45f * random.NextSingle();
            blocks.Add(new Block(min, max, centre, size, new Color(shade, shade * (0.9f + 0.1f * random.NextSingle()), shade * (0.85f + 0.2f * random.NextSingle()))));
        }
        return [.. blocks];
    }

    /// <summary>A point on a road crossing, picked by a seeded random source.</summary>
    public static Vector3 Crossing(Random random) =>
        new(random.Next(BlocksPerSide) * Pitch + 1f, 0, random.Next(BlocksPerSide) * Pitch + 1f);

    /// <summary>A point at a height anywhere over the city but its outer edge, so that more of everything means a busier city, not a denser crowd.</summary>
    public static Vector3 Spot(Random random, float height) =>
        new((0.05f + 0.9f * random.NextSingle()) * Size, height, (0.05f + 0.9f * random.NextSingle()) * Size);
}
