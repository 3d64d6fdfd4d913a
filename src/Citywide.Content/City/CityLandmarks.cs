namespace Citywide.Content.City;

/// <summary>The names of the places the levels use; each is an object under the city's "Landmarks".</summary>
public static class CityLandmarks
{
    public const string BankDoor = "BankDoor";
    public const string BankVault = "BankVault";
    public const string GunShop = "GunShop";
    public const string GunShopDoor = "GunShopDoor";
    public const string Office = "Office";
    public const string OfficeDoor = "OfficeDoor";
    public const string BossRoom = "BossRoom";
    public const string WarehouseHangar = "WarehouseHangar";
    public const string Port = "Port";
    public const string Beach = "Beach";
    public const string IslandLanding = "IslandLanding";
    public const string HelicopterRoof = "HelicopterRoof";
    public const string MissileHouse = "MissileHouse";
    public const string CarStart = "CarStart";

    public const int Levels = 15;

    /// <summary>Where the player starts level n (1-based).</summary>
    public static string Spawn(int level) => $"Level{level}Spawn";

    /// <summary>Every landmark name, the level spawns included.</summary>
    public static IEnumerable<string> All =>
        new[] { BankDoor, BankVault, GunShop, GunShopDoor, Office, OfficeDoor, BossRoom, WarehouseHangar, Port, Beach, IslandLanding, HelicopterRoof, MissileHouse, CarStart }
            .Concat(Enumerable.Range(1, Levels).Select(Spawn));
}
