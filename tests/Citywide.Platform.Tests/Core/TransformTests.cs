/*
 * Tests transforms, the Maths helpers and RandomSource against values worked out by hand. The
 * transform tests build on RotatedScaledParent, a parent moved, turned and scaled at once, so that
 * a wrong order of those operations shows. The rest pin down conventions that other code can
 * depend on: the order of Euler turns, the left-handed frame, comparison thresholds, clamping, and
 * results for degenerate input. Near compares vectors with a small tolerance.
 */
using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Shared by the tests of this class and never stepped. Objects pile up and names such as
    /// "parent" repeat, so the tests keep references or search under one parent.
    /// </summary>
    static readonly World world = new();

    /// <summary>
    /// Compares the distance between the points, not each component, with 1e-4.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    static (Transform Parent, Transform Child) RotatedScaledParent()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Maths.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void Child_OfRotatedScaledParent_MapsWorldToLocalAndBack()
    {
        var (parent, child) = RotatedScaledParent();
        // Turning 90 degrees right sends local +Z to world +X; the scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        // Forward is a direction, so the parent's scale of 2 must not lengthen it.
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(3, 4, 5), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(3, 4, 5))));

        child.Position = new Vector3(10, 0, -4);
        // The target lies 4 along world -Z from the parent. The 90 degree turn sends local +X to
        // world -Z, and dividing by the scale of 2 leaves 2.
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPlacementOrLocalValues(bool keepWorld)
    {
        var (parent, _) = RotatedScaledParent();
        var loose = world.CreateObject("loose").Transform;
        loose.Position = new Vector3(1, 2, 3);
        loose.Rotation = Maths.Euler(0, 30, 0);

        loose.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), loose.Position);
            Assert.True(Maths.Equal(Maths.Euler(0, 30, 0), loose.Rotation));
            // Keeping a world scale of 1 under a parent scaled by 2 takes a local scale of 0.5.
            Near(Vector3.One, loose.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), loose.LocalPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), loose.Position);
        }
        Assert.Same(loose, parent.Find("loose"));
        parent.DetachChildren();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(loose.Parent);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(89, 0, 0)]
    [InlineData(0, 359, 180)]
    public void Euler_RoundTripsThroughARotation(float x, float y, float z)
    {
        var q = Maths.Euler(x, y, z);
        var back = Maths.ToEuler(q);
        // Compares rotations, not angles, since different angles can give the same turn; q and -q
        // are also the same rotation, so either sign passes.
        Assert.True(Maths.Equal(q, Maths.Euler(back)) || Maths.Equal(q, -Maths.Euler(back)), $"{back}");
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var combined = Maths.Euler(30, 40, 50);
        // In a quaternion product the right factor is applied first, so this reads Z, then X, then
        // Y.
        var stepwise = Maths.AngleAxis(40, Vector3.UnitY) * Maths.AngleAxis(30, Vector3.UnitX) * Maths.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Maths.Equal(combined, stepwise));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0.5f, -2)]
    [InlineData(0, 1, 0)]
    public void LookRotation_MapsPlusZToForward_WithRightOnPlusX(float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(x, y, z));
        var q = Maths.LookRotation(forward);
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        // Looking straight up leaves the up direction horizontal with Y at 0, so that case is
        // skipped.
        if (MathF.Abs(forward.Y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    [Fact]
    public void Frame_IsLeftHanded_WithRightPositiveAndLeftNegative()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Maths.Euler(0, 90, 0)));
        Assert.Equal(90f, Maths.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        // Z cross -X is -Y, so a direction to the left gives a negative Y.
        Assert.True(Vector3.Cross(Vector3.UnitZ, -Vector3.UnitX).Y < 0);
        // The var pattern only names the rotation, and it matches any value.
        Near(Vector3.UnitX, Maths.LookRotation(Vector3.UnitZ) is var q ? Vector3.Transform(Vector3.UnitX, q) : default);
    }

    [Fact]
    public void DegenerateInputs_GiveIdentityOrZero_NeverNaN()
    {
        Assert.Equal(Quaternion.Identity, Maths.LookRotation(Vector3.Zero));
        Assert.Equal(Vector3.Zero, Maths.Normalize(Vector3.Zero));
        Assert.Equal(0f, Maths.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Maths.FromToRotation(Vector3.Zero, Vector3.UnitX));
        // Start and end are equal, so a plain division would be by zero.
        Assert.Equal(0f, Maths.InverseLerp(2, 2, 5));
        // Forward is parallel to the up direction, so their cross product is zero and gives no
        // right axis.
        Assert.False(float.IsNaN(Maths.LookRotation(Vector3.UnitY, Vector3.UnitY).W));
    }

    [Fact]
    public void Equalities_UseTheGameThresholds()
    {
        Assert.True(Maths.Equal(new Vector3(1, 2, 3), new Vector3(1, 2, 3 + 5e-6f)));
        // Together with the line above, this places the vector threshold between 5e-6 and 0.001;
        // the next two place the rotation threshold between 0.05 and 1 degree.
        Assert.False(Maths.Equal(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
        Assert.True(Maths.Equal(Quaternion.Identity, Maths.Euler(0, 0.05f, 0)));
        Assert.False(Maths.Equal(Quaternion.Identity, Maths.Euler(0, 1f, 0)));
        // Factors outside 0 to 1 are clamped to the nearer end.
        Assert.Equal(2f, Maths.Lerp(2f, 4f, -1f));
        Assert.Equal(4f, Maths.Lerp(2f, 4f, 3f));
    }

    [Fact]
    public void SmoothDamp_ReachesTheTargetWithoutOvershoot()
    {
        float value = 0, velocity = 0;
        var trace = new List<float>();
        // 200 steps of 1/60 cover about 3.3 seconds, eleven times the smoothing time. The velocity
        // must be carried from call to call.
        for (int i = 0; i < 200; i++) trace.Add(value = Maths.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f));
        Assert.All(trace, v => Assert.InRange(v, 0f, 10f));
        Assert.Equal(10f, trace[^1], 2);
        Assert.Equal(5f, Maths.MoveTowards(0f, 10f, 5f));
        Assert.Equal(10f, Maths.MoveTowards(9f, 10f, 5f));
    }

    [Fact]
    public void Random_IsRepeatableForASeed_AndHandlesEmptyRanges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 10), b.Range(0, 10));
        Assert.Equal(5, a.Range(5, 5));
        // An empty or reversed integer range gives its first bound.
        Assert.Equal(5, a.Range(5, 2));
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound is left out for integers, so Range(0, 3) yields 0 to 2.
            Assert.InRange(a.Range(0, 3), 0, 2);
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            Assert.True(a.InsideUnitSphere.LengthSquared() <= 1f);
        }
    }
}
