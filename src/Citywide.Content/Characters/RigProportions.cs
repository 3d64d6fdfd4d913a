using System.Numerics;

namespace Citywide.Content.Characters;

/// <summary>The measures of one kind of character: limb lengths in metres, girth (Bulk), hair and clothes colours, and whether the sleeves stop at the elbow.</summary>
public sealed record RigProportions(
    string Name, float HipsHeight, float HipWidth, float Thigh, float Shin, float AnkleHeight,
    float Spine, float Chest, float Neck, float ShoulderWidth, float UpperArm, float Forearm, float Bulk,
    Vector3 Skin, Vector3 Shirt, Vector3 Trousers, Vector3 Shoes, Vector3 Hair, bool BareForearms)
{
    /// <summary>The hero: tall, lean, dark jacket and jeans.</summary>
    public static readonly RigProportions Player = new("Player", 0.98f, 0.1f, 0.43f, 0.42f, 0.08f, 0.1f, 0.22f, 0.2f, 0.19f, 0.28f, 0.25f, 1f,
        new(0.86f, 0.67f, 0.53f), new(0.16f, 0.18f, 0.22f), new(0.2f, 0.27f, 0.42f), new(0.1f, 0.08f, 0.07f), new(0.2f, 0.13f, 0.08f), false);

    /// <summary>The armed enemies: broad, in olive and black.</summary>
    public static readonly RigProportions Enemy = new("Enemy", 1f, 0.11f, 0.44f, 0.43f, 0.08f, 0.11f, 0.23f, 0.19f, 0.22f, 0.29f, 0.26f, 1.18f,
        new(0.72f, 0.53f, 0.4f), new(0.3f, 0.34f, 0.2f), new(0.1f, 0.1f, 0.11f), new(0.05f, 0.05f, 0.05f), new(0.07f, 0.06f, 0.06f), false);

    /// <summary>City folk: a little shorter, in bright everyday clothes.</summary>
    public static readonly RigProportions Pedestrian = new("Pedestrian", 0.92f, 0.1f, 0.4f, 0.39f, 0.08f, 0.1f, 0.2f, 0.19f, 0.18f, 0.26f, 0.23f, 0.95f,
        new(0.93f, 0.76f, 0.62f), new(0.78f, 0.32f, 0.24f), new(0.42f, 0.4f, 0.36f), new(0.85f, 0.85f, 0.82f), new(0.45f, 0.3f, 0.16f), true);

    /// <summary>Leg length from hip joint to ankle.</summary>
    public float Leg => Thigh + Shin;
}
