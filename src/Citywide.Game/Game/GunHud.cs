using System.Drawing;
using System.Numerics;
using Citywide.Game.Combat;
using Citywide.Platform.Core;
using Citywide.Platform.SceneCheck;
using Citywide.Platform.UI;

namespace Citywide.Game.Game;

/// <summary>
/// The gun's part of the HUD: crosshair ticks that spread with the gun's spread and turn red over a
/// living character, hit and kill markers after a shot lands, a ring that fills while the gun reloads,
/// and "No ammo" when the magazine and the spares are both empty.
/// </summary>
public class GunHud : Behaviour
{
    /// <summary>The four crosshair ticks: up, right, down, left; and their dark outlines, drawn under them.</summary>
    public List<Image> Ticks = [];
    public List<Image> TickShadows = [];
    [SceneRequired] public SceneObject HitMarker = null!;
    [SceneRequired] public SceneObject KillMarker = null!;
    [SceneRequired] public Image ReloadRing = null!;
    [SceneRequired] public SceneObject NoAmmo = null!;
    public WeaponControl WPC = null!;

    /// <summary>Tick distance from the centre at rest, and how far one degree of spread pushes them out, in pixels.</summary>
    public const float RestGap = 15f, GapPerDegree = 12f;

    /// <summary>How long the hit and the kill marker stay up, in game seconds.</summary>
    public const float HitSeconds = 0.2f, KillSeconds = 0.6f;

    /// <summary>The crosshair's colour at rest and over a living character.</summary>
    public static readonly Color Calm = Color.FromArgb(230, 255, 255, 255), OnTarget = Color.FromArgb(240, 230, 40, 40);
    static readonly Vector2[] TickDirections = [new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f)];

    float hitUntil = float.NegativeInfinity, killUntil = float.NegativeInfinity, reloadStart;
    bool wasReloading;

    protected override void OnCreate() => WPC = GetComponent<WeaponControl>()!;

    protected override void OnFrame()
    {
        float now = Time.Time;
        HitMarker.SetActive(now < hitUntil);
        KillMarker.SetActive(now < killUntil);
        if (WPC.CurrentGun == null) return;
        var gun = WPC.CurrentGun.GetComponent<WeaponInfo>()!;

        float gap = RestGap + GapPerDegree * MathF.Sqrt(gun.XRotation * gun.XRotation + gun.YRotation * gun.YRotation);
        var color = gun.AimOnCharacter ? OnTarget : Calm;
        for (int i = 0; i < Ticks.Count; i++)
        {
            Ticks[i].Position = TickShadows[i].Position = TickDirections[i] * gap;
            Ticks[i].Color = color;
        }

        bool reloading = gun.Reloading;
        if (reloading && !wasReloading) reloadStart = now;
        wasReloading = reloading;
        ReloadRing.SceneObject.SetActive(reloading);
        ReloadRing.FillAmount = Maths.Clamp01((now - reloadStart) / WeaponInfo.ReloadSeconds);
        NoAmmo.SetActive(gun.AmmoLeft <= 0 && gun.megazine <= 0);
    }

    /// <summary>A shot has struck a living character; a kill shows the kill marker instead.</summary>
    public void ShowHit(bool kill)
    {
        if (kill) killUntil = Time.Time + KillSeconds;
        else hitUntil = Time.Time + HitSeconds;
    }
}
