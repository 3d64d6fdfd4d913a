/*
 * Checks when a bake returns a mesh that already exists. Meshes are shared between worlds and
 * matched by the content of the input and the area costs, since the fixtures hand out a new input
 * object on each call.
 */
using System.Numerics;
using Citywide.Platform.Core;
using Citywide.Platform.Navigation;

namespace Citywide.Platform.Tests.Navigation;

public class BakeReuseTests
{
    [Fact]
    public void SameGeometry_ReusesTheMesh_WhileChangedGeometryOrCostsBakeAnew()
    {
        var first = new World().System<NavigationSystem>();
        var second = new World().System<NavigationSystem>();
        var mesh = first.Bake(NavFixtures.WallWithDoor());

        Assert.Same(mesh, second.Bake(NavFixtures.WallWithDoor()));

        var changed = NavFixtures.WallWithDoor();
        changed.AddBox(new Vector3(2, 0, 2), new Vector3(3, 2, 3));
        Assert.NotSame(mesh, second.Bake(changed));

        // Bakes once more before the area is registered, so that the cost table is the only
        // difference. No box uses "cover", yet registering it must still lead to a new mesh.
        var plain = second.Bake(NavFixtures.WallWithDoor());
        second.Areas.Register("cover", 3f);
        Assert.NotSame(plain, second.Bake(NavFixtures.WallWithDoor()));
    }

    // The menu bakes its own small mesh between two loads of a level.
    [Fact]
    public void ASmallBakeInBetween_DoesNotPushOutTheBigOne()
    {
        var nav = new World().System<NavigationSystem>();
        var level = nav.Bake(NavFixtures.WallWithDoor());
        new World().System<NavigationSystem>().Bake(NavFixtures.Floor());
        Assert.Same(level, new World().System<NavigationSystem>().Bake(NavFixtures.WallWithDoor()));
    }
}
