/*
 * Checks the city as a walker and a shooter meet it, using the fixture's baked navigation mesh and
 * its physics world. Walking tests ask for paths limited by a mask with one bit for each area
 * type, and the cover test samples that mesh beside the walls. The shooting test adds a character
 * to the shared world and changes a physics setting, then undoes both effects, because the other
 * tests use the same fixture.
 */
using System.Numerics;
using Citywide.Content.City;
using Citywide.Platform.Navigation;
using Citywide.Platform.Physics;

namespace Citywide.Content.Tests.City;

/// <summary>Walking and shooting through the city: one connected pavement, a way into every interior, cover areas by the walls, and shots that pass trigger volumes.</summary>
public sealed class CityReachTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    readonly CityData city = fixture.City;
    readonly NavigationSystem navigation = fixture.Navigation;

    int FootMask => CityNames.FootAreas(navigation);

    /// <summary>
    /// Only a complete path counts; one that stops part of the way is a failure.
    /// </summary>
    bool Walk(Vector3 from, Vector3 to, int mask)
    {
        var path = new NavigationPath();
        return navigation.CalculatePath(from, to, mask, path) && path.Status == NavigationPathStatus.Complete;
    }

    /// <summary>
    /// The whole pavement must lie south of the quay's edge, give or take a metre.
    /// </summary>
    static bool OnMainland(GroundRect r) => r.MaxZ < CityLayout.QuayEdge + 1f;

    // The middle of a pavement's south edge: the kerbside walk, clear of what stands in yards and squares.
    static Vector3 Kerbside(GroundRect r) => new((r.MinX + r.MaxX) / 2f, r.Y, r.MinZ + 1.5f);

    [Fact]
    public void MainlandPavement_IsOnePiece_OnFoot()
    {
        var unreached = city.Sidewalks.Where(OnMainland).Where(r => !Walk(city.TownSquare, Kerbside(r), FootMask)).Take(5).ToList();
        Assert.True(unreached.Count == 0, "pavements not reached from the town square: " + string.Join(", ", unreached));
        // Roads alone do not join it: without the crossings the pavement falls apart.
        int withoutCrossings = FootMask & ~(1 << navigation.AreaIndex(CityNames.CrossingArea));
        // Clears the crossing bit, so that for area 3 the value 8 leaves the mask, and expects at
        // least one pavement to be lost. This shows that the crossings do the joining.
        Assert.Contains(city.Sidewalks.Where(OnMainland), r => !Walk(city.TownSquare, Kerbside(r), withoutCrossings));
    }

    [Fact]
    public void EveryInterior_IsReachedFromThePavement()
    {
        // Compares the order of the interiors as well as their names.
        Assert.Equal(["Bank", "Office", "GunShop", "Warehouse"], city.Interiors.Select(i => i.Name));
        foreach (var room in city.Interiors)
        {
            // Two separate legs tell a cut-off pavement from a blocked doorway.
            Assert.True(Walk(city.TownSquare, room.Outside, FootMask), $"the pavement outside {room.Name} is cut off");
            Assert.True(Walk(room.Outside, room.Inside, FootMask), $"no way in from the door of {room.Name}");
        }
    }

    [Fact]
    public void EveryCoverWall_HasCoverAreaWithinTwoUnits_OnBothSides()
    {
        int cover = 1 << navigation.AreaIndex(CityNames.CoverArea);
        foreach (var wall in city.CoverWalls)
        {
            var t = wall.Transform;
            foreach (float side in new[] { -1f, 1f })
            {
                // Starts 1.2 m from the wall's centre on either side, at the height of its base,
                // and looks for cover within 2 m of there.
                var beside = new Vector3(t.Position.X, wall.GetComponent<BoxCollider>()!.Bounds.Min.Y, t.Position.Z) + t.Forward * side * 1.2f;
                Assert.True(navigation.SamplePosition(beside, 2f, cover).Hit, $"no cover area beside {wall.Path}");
            }
        }
    }

    [Fact]
    public void ShotAtEyeHeight_PassesTriggersAndCharacterCapsules_AndHitsTheWallBehind()
    {
        var physics = fixture.World.System<PhysicsWorld>();
        // Kept so that the shared physics world can be put back as it was.
        bool before = physics.QueriesHitTriggers;
        physics.QueriesHitTriggers = false;
        // A character capsule standing in the line of fire, on layer 2 as the game scene puts them.
        var character = fixture.World.CreateObject("Character");
        character.Layer = PhysicsWorld.IgnoreRaycastLayer;
        character.AddComponent<CapsuleCollider>();
        try
        {
            foreach (var ladder in city.Ladders.Take(20))
            {
                var foot = ladder.Root.Transform.Position;
                var outward = ladder.Root.Transform.Forward;
                var eye = foot + outward * 3f + Vector3.UnitY * 1.6f;
                // The capsule stands 1.8 m from the ladder's foot and the eye 3 m away, which puts
                // it squarely between the shooter and the wall.
                character.Transform.Position = foot + outward * 1.8f + Vector3.UnitY;
                Assert.True(physics.Raycast(eye, -outward, out var hit, 10f), $"the shot at {ladder.Root.Path} hit nothing");
                Assert.False(hit.Collider.IsTrigger);
                Assert.NotEqual(character, hit.SceneObject);
                var across = hit.Point - foot;
                // Measured along the ground from the ladder's foot: a shot stopped by the capsule
                // would end well over half a metre out and fail.
                Assert.True(new Vector2(across.X, across.Z).Length() < 0.5f, $"the shot stopped at {hit.SceneObject.Path}, short of the wall");
                // The same ray with triggers included must meet one first; otherwise the shot
                // above would have passed through nothing.
                Assert.True(physics.Raycast(eye, -outward, out var seen, 10f, triggers: QueryTriggers.Collide) && seen.Collider.IsTrigger, "the ray never crossed the start trigger");
            }
        }
        finally
        {
            // Runs even when an assertion throws, so a failure here does not spill into the other
            // tests of the class.
            physics.QueriesHitTriggers = before;
            character.SetActive(false);
        }
    }
}
