/*
 * Checks that a car's damage level switches its smoke and fire effects on and off. The test hangs
 * two particle systems under a car, sets a level, lets the track run briefly and reads which of
 * them emit.
 */
using Citywide.Platform.Kits.Vehicles;
using Citywide.Platform.Rendering;

namespace Citywide.Platform.Tests.Kits.Vehicles;

public class CarDamageTests
{
    [Theory]
    [InlineData(CarDamage.Intact, false, false)]
    [InlineData(CarDamage.Smoking, true, false)]
    [InlineData(CarDamage.Burning, true, true)]
    [InlineData(7, true, true)]
    public void DamageLevel_ShowsSmokeThenFire(int level, bool smoke, bool fire)
    {
        var track = new CarTrack();
        var car = track.Car();
        var damage = car.SceneObject.AddComponent<CarDamage>();
        ParticleSystem Effect(string name)
        {
            var effect = track.World.CreateObject(name, car.SceneObject).AddComponent<ParticleSystem>();
            // With automatic start off, an effect emits only if the damage level starts it.
            effect.PlayOnStart = false;
            return effect;
        }
        (damage.smoke, damage.fire) = (Effect("Smoke"), Effect("Fire"));
        // Starting from Burning means that the lower levels must stop effects that are already
        // running.
        damage.SetLevel(CarDamage.Burning);
        damage.SetLevel(level);
        track.Seconds(0.1f);
        Assert.Equal(smoke, damage.smoke.IsEmitting);
        Assert.Equal(fire, damage.fire.IsEmitting);
        Assert.InRange(damage.Level, CarDamage.Intact, CarDamage.Burning);
    }
}
