/*
 * Defines the colours that the city's builders hand to CityKit and GroundBuilder, as single values
 * and as lists to choose from. All of them are set once at class initialisation, so there is no
 * order of calls to keep. GroundBuilder keys its merged meshes on the colour, so a further colour
 * on the ground costs another mesh in every merge cell it touches. Lists may be read by position,
 * as Interiors does with Windows[1], so the order of their entries matters too.
 */
using Citywide.Platform.Rendering;

namespace Citywide.Content.City;

/// <summary>The city's colours: warm facades, cool glass, bright paint on the street.</summary>
static class CityPalette
{
    public static readonly Color Asphalt = Color.FromBytes(58, 60, 66);
    public static readonly Color Paving = Color.FromBytes(186, 180, 168);
    public static readonly Color Kerb = Color.FromBytes(214, 210, 200);
    public static readonly Color Marking = Color.FromBytes(236, 236, 228);
    public static readonly Color CentreLine = Color.FromBytes(236, 196, 60);
    public static readonly Color Grass = Color.FromBytes(104, 160, 78);
    public static readonly Color DarkGrass = Color.FromBytes(80, 134, 64);
    public static readonly Color Sand = Color.FromBytes(230, 210, 160);
    public static readonly Color Quay = Color.FromBytes(160, 158, 152);
    public static readonly Color QuayWall = Color.FromBytes(118, 112, 104);
    public static readonly Color Water = Color.FromBytes(46, 120, 170);
    public static readonly Color Roof = Color.FromBytes(92, 94, 100);
    public static readonly Color RoofLight = Color.FromBytes(150, 152, 156);
    /// <summary>
    /// Ladder rails and the bank's vault door share this colour, so retinting it changes both.
    /// </summary>
    public static readonly Color Metal = Color.FromBytes(70, 74, 82);
    public static readonly Color LampHead = Color.FromBytes(255, 240, 196);
    /// <summary>
    /// The gun shop's shelves take this colour through Scaled(0.8f), so a change here moves the
    /// counters and desks and that derived shade together.
    /// </summary>
    public static readonly Color Wood = Color.FromBytes(150, 104, 64);
    /// <summary>
    /// The park pond's rim uses this for its top and its sides, which puts the whole rim into one
    /// drawn mesh.
    /// </summary>
    public static readonly Color Concrete = Color.FromBytes(170, 170, 166);
    public static readonly Color Trunk = Color.FromBytes(110, 78, 52);
    public static readonly Color Helipad = Color.FromBytes(230, 200, 40);
    public static readonly Color Interior = Color.FromBytes(200, 192, 176);
    public static readonly Color Vault = Color.FromBytes(120, 124, 130);

    /// <summary>
    /// The readonly keyword protects the array reference, not its entries: writing to an element
    /// would change the colour for all later readers. The same holds for the other lists here.
    /// </summary>
    public static readonly Color[] Facades =
    [
        Color.FromBytes(222, 206, 180), Color.FromBytes(196, 110, 82), Color.FromBytes(232, 224, 210),
        Color.FromBytes(160, 186, 200), Color.FromBytes(214, 168, 110), Color.FromBytes(140, 150, 168),
        Color.FromBytes(236, 196, 150), Color.FromBytes(178, 96, 96), Color.FromBytes(120, 168, 150),
        Color.FromBytes(246, 238, 220),
    ];

    public static readonly Color[] TowerFacades =
    [
        Color.FromBytes(200, 210, 220), Color.FromBytes(150, 160, 176), Color.FromBytes(228, 226, 220), Color.FromBytes(84, 96, 116),
    ];

    /// <summary>Window colours: lit rooms and sky-reflecting glass.</summary>
    public static readonly Color[] Windows =
    [
        Color.FromBytes(255, 226, 150), Color.FromBytes(140, 196, 236), Color.FromBytes(104, 150, 196), Color.FromBytes(255, 244, 210),
    ];

    public static readonly Color[] Foliage = [Color.FromBytes(70, 150, 70), Color.FromBytes(96, 170, 60), Color.FromBytes(54, 128, 84)];
    public static readonly Color[] Cars =
    [
        Color.FromBytes(200, 40, 40), Color.FromBytes(240, 240, 240), Color.FromBytes(40, 80, 170), Color.FromBytes(240, 190, 30),
        Color.FromBytes(30, 30, 34), Color.FromBytes(60, 150, 110),
    ];
    public static readonly Color[] Containers =
    [
        Color.FromBytes(200, 70, 40), Color.FromBytes(40, 100, 170), Color.FromBytes(60, 140, 80), Color.FromBytes(220, 170, 40), Color.FromBytes(150, 60, 120),
    ];
    public static readonly Color[] Awnings = [Color.FromBytes(210, 60, 60), Color.FromBytes(40, 120, 160), Color.FromBytes(240, 170, 40), Color.FromBytes(60, 140, 90)];
}
