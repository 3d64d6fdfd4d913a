/*
 * Puts up five one-off buildings, each on its own block. Each builder first calls FrontSite, which
 * fills the back of the block with ordinary lots and returns the centre for the special building,
 * and then places everything relative to that centre. The bank, office and gun shop are walk-in
 * shells that end up in city.Data.Interiors through Register; the tower and the missile house are
 * ordinary buildings with additions. Landmarks are how other code finds the doors, rooms and roof.
 */
using System.Numerics;
using Citywide.Game.Player;
using Citywide.Platform.Rendering;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.City;

/// <summary>The special blocks: the bank with its vault, the office with the boss's room, the gun shop, the tower with the helicopter roof, and the house the missile strikes.</summary>
static class Interiors
{
    /// <summary>
    /// Each block is given by its grid indices. Moving a building means changing only these, since
    /// its furniture and landmarks follow from the slab, but the new block must not be one that
    /// LevelPlaces starts a level on.
    /// </summary>
    public static void Build(CityContext city)
    {
        Bank(city, Blocks.Slab(6, 5));
        Office(city, Blocks.Slab(8, 7));
        GunShop(city, Blocks.Slab(5, 6));
        HelicopterTower(city, Blocks.Slab(7, 7));
        MissileHouse(city, Blocks.Slab(2, 3));
    }

    /// <summary>The special building's footprint centre on the block's south half, and the rest of the block in town lots behind it.</summary>
    static Vector2 FrontSite(CityContext city, (Vector2 Min, Vector2 Max) slab, float depth)
    {
        // Only lots facing +Z are built, which leaves the -Z side free for the special building.
        foreach (var (lotMin, lotMax, street) in Blocks.Lots(slab.Min, slab.Max, 3))
            if (street == Vector2.UnitY) Blocks.Lot(city, lotMin, lotMax, street);
        // Adding half the depth puts the front wall 6 behind the pavement whatever the building's
        // size: the bank, 22 deep, gets its centre at 6 + 11 = 17.
        return new Vector2((slab.Min.X + slab.Max.X) / 2f, slab.Min.Y + SidewalkWidth + 6f + depth / 2f);
    }

    /// <summary>
    /// The door is a ground-plane point whose Y is world Z. The outside point recorded with it
    /// stands 5 in front of the door, on the street side.
    /// </summary>
    static void Register(CityContext city, string name, Platform.Core.SceneObject building, Vector2 door, Vector3 inside)
    {
        city.Data.Interiors.Add(new Interior(name, building, new Vector3(door.X, KerbHeight, door.Y - 5f), inside));
    }

    static void Bank(CityContext city, (Vector2 Min, Vector2 Max) slab)
    {
        var size = new Vector2(32f, 22f);
        var c = FrontSite(city, slab, size.Y);
        var bank = Rooms.Shell(city, "Bank", c, size, 12f, 3f, Color.FromBytes(232, 224, 206), Surface.glass, KerbHeight);
        // With a depth of 7.6 the vault runs from c.Y + 3.2 to c.Y + 10.8, just short of the
        // bank's back wall line at c.Y + 11. Change the offset and the depth together.
        var vault = new Vector2(c.X, c.Y + size.Y / 2f - 4f);
        Rooms.BackRoom(bank, vault, new Vector2(10f, 7.6f), 4f, 1.6f, CityPalette.Vault, Surface.metal, KerbHeight);
        // Thin in X and 2.2 deep in Z, so the door stands edge-on to the front of the vault and
        // off to one side instead of across it.
        CityKit.Solid(bank, "VaultDoor", new Vector3(vault.X + 2.2f, KerbHeight + 1.1f, vault.Y - 3.2f), new Vector3(0.3f, 2.2f, 2.2f), CityPalette.Metal, Surface.metal);
        CityKit.Solid(bank, "Counter", new Vector3(c.X, KerbHeight + 0.55f, c.Y - 1f), new Vector3(14f, 1.1f, 0.8f), CityPalette.Wood, Surface.wood);
        var door = new Vector2(c.X, c.Y - size.Y / 2f);
        Rooms.Sign(bank, door, KerbHeight, 8f, Color.FromBytes(30, 70, 140));
        // Stepping by 2 gives only -1 and 1, so a low wall stands on each side and the way to the
        // door stays open.
        for (int k = -1; k <= 1; k += 2) PlayFurniture.CoverWall(city, new Vector3(c.X + k * 9f, KerbHeight, door.Y - 3f), 0f, full: false);
        city.Landmark(CityLandmarks.BankDoor, new Vector3(door.X, KerbHeight, door.Y), 0f);
        var inside = new Vector3(vault.X, KerbHeight, vault.Y);
        city.Landmark(CityLandmarks.BankVault, inside);
        Register(city, "Bank", bank, door, inside);
    }

    static void Office(CityContext city, (Vector2 Min, Vector2 Max) slab)
    {
        var size = new Vector2(30f, 24f);
        var c = FrontSite(city, slab, size.Y);
        const float height = 26f;
        var office = Rooms.Shell(city, "OfficeBuilding", c, size, height, 3f, Color.FromBytes(150, 164, 184), Surface.glass, KerbHeight);
        // The mesh is made for a unit block, so the building's size is its scale. Eight floors
        // over 26 make 3.25 each, and skipping the ground floor leaves seven rows of panes above
        // the entrance.
        CityKit.Visual(office, "Windows", new Vector3(c.X, KerbHeight + height / 2f, c.Y), new Vector3(size.X, height, size.Y), CityPalette.Windows[1], FacadeMeshes.Windows(9, 7, 8, skipGround: true));
        // The room covers c.X + 2.5 to c.X + 13.5 and c.Y + 3.2 to c.Y + 11.8, inside the office's
        // half size of 15 by 12.
        var boss = new Vector2(c.X + 8f, c.Y + size.Y / 2f - 4.5f);
        Rooms.BackRoom(office, boss, new Vector2(11f, 8.6f), 3.5f, 1.4f, Color.FromBytes(190, 176, 150), Surface.wood, KerbHeight);
        CityKit.Solid(office, "BossDesk", new Vector3(boss.X, KerbHeight + 0.4f, boss.Y + 1.5f), new Vector3(3f, 0.8f, 1.2f), CityPalette.Wood, Surface.wood);
        // Desks 2 wide every 4 leave gaps of 2 to walk through, and the row stays in front of the
        // boss's room.
        for (int k = 0; k < 4; k++)
            CityKit.Solid(office, "Desk", new Vector3(c.X - 10f + k * 4f, KerbHeight + 0.4f, c.Y - 2f), new Vector3(2f, 0.8f, 1f), CityPalette.Wood, Surface.wood);
        var door = new Vector2(c.X, c.Y - size.Y / 2f);
        Rooms.Sign(office, door, KerbHeight, 6f, Color.FromBytes(40, 40, 44));
        city.Landmark(CityLandmarks.OfficeDoor, new Vector3(door.X, KerbHeight, door.Y));
        var lobby = new Vector3(c.X - 6f, KerbHeight, c.Y + 2f);
        city.Landmark(CityLandmarks.Office, lobby);
        // One step in front of the room's centre, because the desk fills the space from 0.9 behind
        // it. This point, not the lobby, is what Register records as the inside.
        var bossPoint = new Vector3(boss.X, KerbHeight, boss.Y - 1f);
        city.Landmark(CityLandmarks.BossRoom, bossPoint);
        Register(city, "Office", office, door, bossPoint);
        PlayFurniture.Restock(city, new Vector3(c.X - 12f, KerbHeight, c.Y + 8f), health: true);
    }

    static void GunShop(CityContext city, (Vector2 Min, Vector2 Max) slab)
    {
        var size = new Vector2(16f, 12f);
        var c = FrontSite(city, slab, size.Y);
        var shop = Rooms.Shell(city, "GunShopBuilding", c, size, 5f, 2.4f, Color.FromBytes(120, 110, 100), Surface.glass, KerbHeight);
        CityKit.Solid(shop, "ShopCounter", new Vector3(c.X, KerbHeight + 0.55f, c.Y + 2f), new Vector3(8f, 1.1f, 0.7f), CityPalette.Wood, Surface.wood);
        // The shelves begin 4.8 behind the centre and the counter ends at 2.35, which leaves about
        // 2.45 to stand in between.
        CityKit.Solid(shop, "Shelves", new Vector3(c.X, KerbHeight + 1.2f, c.Y + size.Y / 2f - 0.8f), new Vector3(12f, 2.4f, 0.8f), CityPalette.Wood.Scaled(0.8f), Surface.wood);
        var door = new Vector2(c.X, c.Y - size.Y / 2f);
        Rooms.Sign(shop, door, KerbHeight, 6f, Color.FromBytes(180, 40, 30));
        city.Landmark(CityLandmarks.GunShopDoor, new Vector3(door.X, KerbHeight, door.Y));
        var inside = new Vector3(c.X, KerbHeight, c.Y);
        city.Landmark(CityLandmarks.GunShop, inside);
        PlayFurniture.Restock(city, new Vector3(c.X - 5f, KerbHeight, c.Y - 1f), health: false);
        Register(city, "GunShop", shop, door, inside);
        // Three traffic objects in front, for the level that blows them up.
        for (int k = 0; k < 3; k++) StreetFurniture.Barrel(city, new Vector3(c.X - 14f + k * 1.2f, KerbHeight, door.Y - 3f));
    }

    static void HelicopterTower(CityContext city, (Vector2 Min, Vector2 Max) slab)
    {
        // The depth given here must match the footprint below. A footprint 40 deep with 30 passed
        // here would bring the front wall from 6 to 1 behind the pavement.
        var c = FrontSite(city, slab, 30f);
        var tower = Buildings.Build(city, c, new Vector2(30f, 30f), 96f, KerbHeight, -Vector2.UnitY);
        float roof = KerbHeight + 96f + 0.42f;
        CityKit.Visual(tower, "Helipad", new Vector3(c.X, roof, c.Y), new Vector3(16f, 1f, 16f), CityPalette.Helipad, Platform.Rendering.Meshes.Plane);
        // The marks lie 0.01 above the pad, since faces at the same height would flicker.
        CityKit.Visual(tower, "PadMarkLeft", new Vector3(c.X - 2.5f, roof + 0.01f, c.Y), new Vector3(1.2f, 1f, 8f), Color.White, Platform.Rendering.Meshes.Plane);
        CityKit.Visual(tower, "PadMarkRight", new Vector3(c.X + 2.5f, roof + 0.01f, c.Y), new Vector3(1.2f, 1f, 8f), Color.White, Platform.Rendering.Meshes.Plane);
        // Reaches 2 to each side while the strokes begin at 1.9, so the three pieces join into an
        // H without a gap.
        CityKit.Visual(tower, "PadMarkBar", new Vector3(c.X, roof + 0.01f, c.Y), new Vector3(4f, 1f, 1.2f), Color.White, Platform.Rendering.Meshes.Plane);
        city.Landmark(CityLandmarks.HelicopterRoof, new Vector3(c.X, roof, c.Y));
    }

    static void MissileHouse(CityContext city, (Vector2 Min, Vector2 Max) slab)
    {
        var c = FrontSite(city, slab, 20f);
        var house = Buildings.Build(city, c, new Vector2(24f, 20f), 14f, KerbHeight, -Vector2.UnitY);
        // The missile meets the collider, so the body carries the tag.
        var body = house.Transform.Find("Body")!.SceneObject;
        // The tag must already be registered through CityNames.Register. The body is found by its
        // name, so renaming that child in Buildings would make this method throw.
        body.Tag = CityNames.House;
        city.Landmark(CityLandmarks.MissileHouse, body.Transform.Position);
    }
}
