using System.Globalization;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Physics;

namespace Citywide.Game.Combat;

/// <summary>A cash pick-up: the player walking in adds a random amount to the stored cash, counts a bank pack on levels 5 and 9, and the pick-up goes half a second later.</summary>
public class CashCollector : Behaviour
{
    // The player carries more than one "Player" collider; the pick-up pays the first of them only.
    [NonSerialized] bool collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || !other.SceneObject.CompareTag("Player")) return;
        collected = true;
        GetComponent<AudioSource>()!.Enabled = true;
        var prefs = this.Prefs();
        int cash = prefs.GetInt(PrefsKeys.CashInHand) + World.Random.Range(1, 30);
        prefs.SetInt(PrefsKeys.CashInHand, cash);
        GameHandler._Instacne._txtCash.Text = cash.ToString(CultureInfo.InvariantCulture);
        if (LevelLoad.instance.LevelSelected is 5 or 9) CountPack(Level5.instance);
        SceneObject.Destroy(0.5f);
    }

    static void CountPack(Level5 bank)
    {
        if (++bank.money_packs != 6) return;
        bank.BankExit_cube.SetActive(true);
        bank.FinalDestination.SetActive(true);
    }
}
