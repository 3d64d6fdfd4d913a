namespace Citywide.Platform.Core;

/// <summary>Removes its object a number of game seconds after the object first works: spawned effects end by themselves.</summary>
public sealed class Lifetime : Behaviour
{
    /// <summary>Game seconds from the object's creation to its removal.</summary>
    public float Seconds = 1f;

    /// <inheritdoc/>
    protected internal override void OnCreate() => SceneObject.Destroy(Seconds);
}
