using Citywide.Platform.Core;

namespace Citywide.Game.Game;

/// <summary>Asks for an interstitial 2 seconds after its object is shown.</summary>
public class AD_Call : Behaviour
{
    protected override void OnEnable() => ScheduleCall(nameof(AdCallNow), 2f);

    public void AdCallNow() => this.RequestInterstitial();
}
