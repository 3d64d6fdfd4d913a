/*
 * Works out the tour's eye and target pairs, some from the city's square, longest street and
 * helicopter roof, others from road lines or fixed coordinates. CityTourCamera goes through the
 * array in order and wraps after the last, so seven views of 60 frames repeat every 420.
 */
using System.Numerics;
using Citywide.Content.City;
using static Citywide.Content.City.CityLayout;

namespace Citywide.Content.DevScenes;

/// <summary>The tour's viewpoints, shown in turn for a fixed number of frames each: view k is on screen from frame k x FramesPerView + 1.</summary>
static class CityTourViews
{
    public const int FramesPerView = 60;

    public readonly record struct View(string Name, Vector3 Eye, Vector3 Target);

    public static View[] For(CityData city)
    {
        var square = city.TownSquare;
        // The view made from these shifts both ends by -1.75 in z and starts 8 further along x,
        // which supposes a street running along x.
        var (from, to) = city.LongestStreet;
        var heli = city.Landmark(CityLandmarks.HelicopterRoof).Transform.Position;
        return
        [
            new("street", new Vector3(RoadX(7) - 3f, 1.7f, RoadZ(3) + 30f), new Vector3(RoadX(7) - 3f, 3f, RoadZ(8))),
            new("crossing", new Vector3(RoadX(6) - 14f, 4.5f, RoadZ(5) - 16f), new Vector3(RoadX(6) + 4f, 1f, RoadZ(5) + 4f)),
            new("harbour", new Vector3(-380f, 6f, QuayEdge + 45f), new Vector3(-600f, 6f, QuayEdge - 25f)),
            new("rooftop", heli + new Vector3(-13f, 1.8f, -13f), heli + new Vector3(-150f, -75f, -170f)),
            new("above", new Vector3(-360f, 420f, -820f), new Vector3(0f, 0f, -120f)),
            new("longest street", from + new Vector3(8f, 1.7f, -1.75f), to + new Vector3(0f, 1.7f, -1.75f)),
            new("square", square + new Vector3(-30f, 6f, -18f), square + new Vector3(0f, 0f, 30f)),
        ];
    }
}
