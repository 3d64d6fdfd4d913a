using Citywide.Content.Input;
using Citywide.Platform.Core;
using Citywide.Platform.Input;
using Citywide.Platform.Physics;

namespace Citywide.Content;

/// <summary>The game's names in a world's registries: tags, layers and input. Run once per world, before its first scene.</summary>
public static class GameWorld
{
    public static readonly string[] Tags = ["Player", "Vehicle", "Human", "Punch", "House", "Finish", "Parkour", "Slide", "HandleTrigger"];

    public static void Prepare(World world)
    {
        world.Tags.Register(Tags);
        world.Layers.Name(2, "Ignore Raycast");
        world.Layers.Name(8, "StreetLight");
        world.Layers.Name(Scenes.PlayerAssembly.BodyPartLayer, "BodyPart");
        world.Layers.Name(Ai.EnemyAssembly.SightLayer, "Sight");
        // A sight looks for the player's collider among the capsules; the other enemies' limbs would only add pairs.
        var physics = world.System<PhysicsWorld>();
        for (int layer = 0; layer < LayerRegistry.Count; layer++)
            if (layer != PhysicsWorld.IgnoreRaycastLayer) physics.SetLayersCollide(Ai.EnemyAssembly.SightLayer, layer, false);
        GameInput.Register(world.System<InputLayer>());
    }
}
