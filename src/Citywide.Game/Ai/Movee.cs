using System.Numerics;
using Citywide.Platform.Core;

namespace Citywide.Game.Ai;

/// <summary>Pushes an object steadily along its own negative x axis.</summary>
public class Movee : Behaviour
{
    public float speed;

    protected override void OnFrame() => Transform.Translate(Transform.TransformDirection(new Vector3(-speed * Time.DeltaTime, 0f, 0f)));
}
