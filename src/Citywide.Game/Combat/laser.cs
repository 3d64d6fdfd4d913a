using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;
using Citywide.Platform.Rendering;

namespace Citywide.Game.Combat;

/// <summary>A flickering straight beam from its object along its forward vector to the first solid collider, with an effect burning where it strikes.</summary>
// The @ keeps the all-lower-case name clear of words the language may reserve.
public class @laser : Behaviour
{
    public float laserWidth = 1f;
    public float noise = 1f;
    public float maxLength = 50f;
    public Color color = new(1f, 0f, 0f, 1f);
    public LineRenderer lineRenderer = null!;
    public int length;
    public Vector3[] position = [];
    public Transform myTransform = null!;
    public Transform? endEffectTransform;
    public ParticleSystem? endEffect;
    public Vector3 offset;

    readonly List<RaycastHit> hits = [];

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>()!;
        lineRenderer.StartWidth = lineRenderer.EndWidth = laserWidth;
        myTransform = Transform;
        offset = Vector3.Zero;
        endEffect = SceneObject.GetComponentInChildren<ParticleSystem>();
        if (endEffect != null) endEffectTransform = endEffect.Transform;
    }

    protected override void OnFrame() => RenderLaser();

    public void RenderLaser()
    {
        UpdateLength();
        lineRenderer.StartColor = lineRenderer.EndColor = color;
        var p = myTransform.Position;
        var f = myTransform.Forward;
        var random = World.Random;
        for (int i = 0; i < length; i++)
        {
            offset.X = p.X + i * f.X + random.Range(-noise, noise);
            offset.Z = i * f.Z + random.Range(-noise, noise) + p.Z;
            // The beam keeps the laser's own height and slope rather than dropping to the ground plane.
            offset.Y = p.Y + i * f.Y;
            position[i] = offset;
            position[0] = p;
            lineRenderer.SetPosition(i, position[i]);
        }
    }

    public void UpdateLength()
    {
        World.System<PhysicsWorld>().RaycastAll(myTransform.Position, myTransform.Forward, hits, Math.Max(0f, maxLength));
        foreach (var hit in hits)
        {
            if (hit.Collider.IsTrigger) continue;
            Points((int)MathF.Round(hit.Distance) + 2);
            if (endEffect != null)
            {
                endEffectTransform!.Position = hit.Point;
                if (!endEffect.IsPlaying) endEffect.Play();
            }
            return;
        }
        if (endEffect is { IsPlaying: true }) endEffect.Stop();
        // A negative length would make no beam at all rather than fail on the point count.
        Points((int)Math.Max(0f, maxLength));
    }

    void Points(int count)
    {
        length = count;
        // The same number of points as last frame reuses the array: a steady beam allocates nothing.
        if (position.Length != count) position = new Vector3[count];
        lineRenderer.PositionCount = count;
    }
}
