namespace Citywide.Platform.Animation;

/// <summary>A reusable list of clips with weights, filled each frame without allocating.</summary>
internal sealed class ClipWeights
{
    AnimationClip[] clips = new AnimationClip[8];
    float[] weights = new float[8];

    public int Count { get; private set; }

    public AnimationClip Clip(int i) => clips[i];

    public float Weight(int i) => weights[i];

    public void Clear() => Count = 0;

    public void Add(AnimationClip clip, float weight)
    {
        if (weight <= 0f) return;
        if (Count == clips.Length)
        {
            Array.Resize(ref clips, Count * 2);
            Array.Resize(ref weights, Count * 2);
        }
        clips[Count] = clip;
        weights[Count] = weight;
        Count++;
    }

    /// <summary>The weighted clip length: how long one pass of the blend lasts.</summary>
    public float Length()
    {
        float sum = 0f, total = 0f;
        for (int i = 0; i < Count; i++)
        {
            sum += weights[i] * clips[i].Length;
            total += weights[i];
        }
        return total > 0f ? sum / total : 0f;
    }
}
