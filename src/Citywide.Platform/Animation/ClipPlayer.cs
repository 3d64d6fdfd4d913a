using Citywide.Platform.Core;

namespace Citywide.Platform.Animation;

/// <summary>Plays one clip straight onto an object and the objects below it (cameras, props), without a graph.</summary>
public sealed class ClipPlayer : Component
{
    /// <summary>The clip it plays.</summary>
    public AnimationClip? Clip;

    /// <summary>Whether the clip starts by itself each time the player starts working.</summary>
    public bool PlayAutomatically = true;

    [NonSerialized] bool playing;
    [NonSerialized] float time;
    [NonSerialized] AnimationClip? boundClip;
    [NonSerialized] Transform?[]? targets;

    /// <summary>Whether the clip is playing.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip == null) throw new InvalidOperationException($"the clip player on '{SceneObject.Path}' has no clip");
        playing = true;
        time = 0f;
        Sample();
    }

    /// <summary>Plays another clip from its start.</summary>
    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => playing = false;

    /// <inheritdoc/>
    protected internal override void OnStartWorking()
    {
        World.System<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip != null) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnStopWorking() => World.FindSystem<AnimationSystem>()?.Remove(this);

    internal void Animate(float deltaTime)
    {
        if (!playing || Clip == null) return;
        time += deltaTime;
        if (!Clip.Loop && time >= Clip.Length)
        {
            time = Clip.Length;
            playing = false;
        }
        Sample();
    }

    void Sample()
    {
        var clip = Clip!;
        if (boundClip != clip || targets == null)
        {
            targets = clip.Channels.Select(c => c.Target.Length == 0 ? Transform : Find(Transform, c.Target)).ToArray();
            boundClip = clip;
        }
        float t = clip.ClipTime(time);
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var channel = clip.Channels[i];
            if (channel.Rotations != null) target.LocalRotation = channel.SampleRotation(t);
            if (channel.Positions != null) target.LocalPosition = channel.SamplePosition(t);
        }
    }

    static Transform? Find(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
