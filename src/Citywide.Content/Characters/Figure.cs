using System.Numerics;
using Citywide.Platform.Animation;
using Citywide.Platform.Core;
using Citywide.Platform.Rendering;
using static Citywide.Platform.Animation.BodyPart;

namespace Citywide.Content.Characters;

/// <summary>The body drawn over a rig: rounded low-poly pieces parented to the bones, in the rig's skin, hair and clothes colours.</summary>
public static class Figure
{
    /// <summary>What a piece is coloured as.</summary>
    public enum Cloth { Skin, Hair, Shirt, Trousers, Shoes }

    /// <summary>One piece: the bone it hangs from, its name and colour, its mesh, and where it sits on the bone (scaled for a box).</summary>
    public sealed record Piece(BodyPart Bone, string Name, Cloth Cloth, Mesh Mesh, Vector3 At, Vector3 Scale);

    static readonly Dictionary<RigProportions, Piece[]> made = [];

    /// <summary>The pieces of a rig, built once.</summary>
    public static IReadOnlyList<Piece> Pieces(RigProportions rig)
    {
        lock (made)
        {
            if (!made.TryGetValue(rig, out var pieces)) made[rig] = pieces = Build(rig);
            return pieces;
        }
    }

    /// <summary>Hangs the pieces on the bones; each figure gets its own materials so one can be tinted alone.</summary>
    public static void Dress(World world, IReadOnlyDictionary<BodyPart, SceneObject> bones, RigProportions rig)
    {
        var materials = Enum.GetValues<Cloth>().ToDictionary(c => c, c => new Material(Colour(rig, c)));
        foreach (var piece in Pieces(rig))
        {
            var obj = world.CreateObject(piece.Name, bones[piece.Bone]);
            obj.Transform.LocalPosition = piece.At;
            obj.Transform.LocalScale = piece.Scale;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = materials[piece.Cloth];
        }
    }

    /// <summary>The colour of a cloth on a rig.</summary>
    public static Color Colour(RigProportions rig, Cloth cloth)
    {
        var c = cloth switch
        {
            Cloth.Skin => rig.Skin,
            Cloth.Hair => rig.Hair,
            Cloth.Shirt => rig.Shirt,
            Cloth.Trousers => rig.Trousers,
            _ => rig.Shoes,
        };
        return new Color(c.X, c.Y, c.Z);
    }

    static Piece[] Build(RigProportions r)
    {
        float g = r.Bulk;
        var list = new List<Piece>();
        void Add(BodyPart bone, string name, Cloth cloth, Mesh mesh, Vector3 at) => list.Add(new(bone, name, cloth, mesh, at, Vector3.One));
        void Block(BodyPart bone, string name, Cloth cloth, Vector3 at, Vector3 size) => list.Add(new(bone, name, cloth, Meshes.Box, at, size));

        // Trunk: pelvis, belly and ribcage overlap so bending at the spine never opens a gap.
        Add(Hips, "Pelvis", Cloth.Trousers, LimbMesh.Segment("pelvis", 0.1f, 0.13f * g, 0.13f * g, 1.15f, 0.72f), new(0, 0.05f, 0));
        Add(Spine, "Belly", Cloth.Shirt, LimbMesh.Segment("belly", r.Chest * 0.7f, 0.125f * g, 0.13f * g, 1.12f, 0.74f), new(0, r.Chest * 0.75f, 0));
        float shoulder = r.ShoulderWidth;
        Add(Chest, "Ribcage", Cloth.Shirt, LimbMesh.Segment("ribcage", r.Neck * 0.55f, 0.13f * g, 0.125f * g, shoulder / (0.13f * g), 0.72f), new(0, r.Neck * 0.55f, 0));
        Add(Neck, "Throat", Cloth.Skin, LimbMesh.Segment("throat", 0.08f, 0.045f, 0.05f * g), new(0, 0.09f, 0));

        // Head: the face stands out in front of the hair, and the nose shows which way it looks.
        Add(Head, "Skull", Cloth.Skin, LimbMesh.Segment("skull", 0.05f, 0.1f, 0.095f, 0.85f, 1f), new(0, 0.14f, 0.01f));
        Add(Head, "Hair", Cloth.Hair, LimbMesh.Segment("hair", 0.06f, 0.108f, 0.1f, 0.9f, 1f), new(0, 0.165f, -0.02f));
        Block(Head, "Nose", Cloth.Skin, new(0, 0.1f, 0.105f), new(0.025f, 0.04f, 0.03f));

        foreach (var (sign, side, upper, lower, hand, thigh, shin, foot) in new[]
        {
            (-1f, "Left", LeftUpperArm, LeftLowerArm, LeftHand, LeftUpperLeg, LeftLowerLeg, LeftFoot),
            (1f, "Right", RightUpperArm, RightLowerArm, RightHand, RightUpperLeg, RightLowerLeg, RightFoot),
        })
        {
            Add(upper, side + " sleeve", Cloth.Shirt, LimbMesh.Segment("upper arm", r.UpperArm, 0.058f * g, 0.045f * g), Vector3.Zero);
            Add(lower, side + " forearm", r.BareForearms ? Cloth.Skin : Cloth.Shirt, LimbMesh.Segment("forearm", r.Forearm, 0.043f * g, 0.034f * g), Vector3.Zero);
            // The palm faces the body, so the hand is flat across x.
            Add(hand, side + " fist", Cloth.Skin, LimbMesh.Segment("hand", 0.06f, 0.038f, 0.034f, 0.62f, 1f), new(0, -0.02f, 0));
            Add(thigh, side + " thigh", Cloth.Trousers, LimbMesh.Segment("thigh", r.Thigh, 0.08f * g, 0.058f * g), Vector3.Zero);
            Add(shin, side + " shin", Cloth.Trousers, LimbMesh.Segment("shin", r.Shin, 0.058f * g, 0.045f * g), Vector3.Zero);
            // The shoe sits flat on the ground under the ankle, toes forward.
            Block(foot, side + " shoe", Cloth.Shoes, new(sign * 0.005f, -r.AnkleHeight / 2f, 0.05f), new(0.1f * g, r.AnkleHeight + 0.01f, 0.26f));
        }
        return [.. list];
    }
}
