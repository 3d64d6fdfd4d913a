/*
 * Takedamage only lowers the number; the next frame update reads it and applies fire, explosion
 * and skins, so several hits between frames act as one sum.
 */
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>A car's health: below 50 it burns, below 0 it explodes once and shows its burnt body.</summary>
public class CarHealth : Behaviour
{
    public float health;
    public bool Exploded;
    [SceneRequired] public SceneObject Fire = null!;
    [SceneRequired] public SceneObject Emission = null!;
    [SceneRequired] public Transform SpawnPosition = null!;
    [SceneRequired] public Transform DefaultSkin = null!;
    [SceneRequired] public Transform BurntSkin = null!;

    protected override void OnFrame()
    {
        BurntSkin.SceneObject.SetActive(Exploded);
        DefaultSkin.SceneObject.SetActive(!Exploded);
        if (health >= 50f) return;
        Fire.SetActive(true);
        // At exactly 0 the car burns without exploding. Exploded limits the blast to one copy, and
        // the skins, set earlier in the method, change on the following frame.
        if (health < 0f && !Exploded)
        {
            World.Copy(Emission, SpawnPosition.Position, SpawnPosition.Rotation);
            Exploded = true;
        }
    }

    public void Takedamage(float damage) => health -= damage;
}
