/*
 * Keeps a character's hit points and turns their fall below 1 into a death. Takedamage subtracts
 * at once and reports the kill to the current level, while OnFrame derives the alive flag, the
 * animation, the cash drop, the respawn and the death screen from the same number. Between the
 * two, alive can still be true for a character whose health is already gone, so code that needs
 * the state right after a hit must read health.
 */
using System.Globalization;
using Citywide.Game.Ai;
using Citywide.Game.Game;
using Citywide.Game.Missions;
using Citywide.Game.Player;
using Citywide.Platform.Animation;
using Citywide.Platform.Audio;
using Citywide.Platform.Core;
using Citywide.Platform.Kits.Minimap;
using Citywide.Platform.SceneCheck;

namespace Citywide.Game.Combat;

/// <summary>Hit points of a fighting character: damage, blood and hurt sounds, death and its consequences, and respawn.</summary>
public class Health : Behaviour
{
    public float health = 100f;
    public bool Invincible;
    public bool alive = true;
    public bool canRespawn;
    public Transform? RespawnLocation;
    public AnimationController? anim;
    public AudioClip? hurtSFX;
    public SceneObject? DeathScreenUI;
    /// <summary>
    /// Starting health, taken on the first frame; Respawn refills to it.
    /// </summary>
    [NonSerialized] float maxHealth;
    public SceneObject? Next_Obj;
    [SceneRequired] public SceneObject _Blood = null!;
    public SceneObject? _money;
    public List<SceneObject?> _moneyPos = [];
    public bool isPlayer;
    public bool Kill;

    // Only the player's character carries the input; his death screen follows his health.
    [NonSerialized] bool hasInput;

    protected override void OnFirstFrame()
    {
        maxHealth = health;
        hasInput = GetComponent<InputControl>() != null;
        // The brain's model replaces the controller set in the scene, and a controller on this
        // very object replaces both.
        if (GetComponent<TDKAI_Brain>()?.Player is { } model) anim = model.SceneObject.GetComponent<AnimationController>();
        if (GetComponent<AnimationController>() is { } own) anim = own;
    }

    protected override void OnFrame()
    {
        if (health < 1f)
        {
            alive = false;
            anim?.SetBool("Dead", true);
            // Kill makes the cash drop happen once: this point is reached on each dead frame, and
            // Respawn does not clear the flag.
            if (!isPlayer && !Kill)
            {
                if (LevelLoad.instance.LevelSelected is not (4 or 5)) StartSequence(throwMoney(2f));
                Kill = true;
            }
            Next_Obj?.SetActive(true);
        }
        else
        {
            alive = true;
            anim?.SetBool("Dead", false);
        }

        if (canRespawn)
        {
            // Calls still pending are dropped once the character lives, so that a late Respawn
            // cannot move it again.
            if (alive) CancelCalls();
            else ScheduleCall(nameof(Respawn), 5f);
        }

        if (hasInput && DeathScreenUI != null) DeathScreenUI.SetActive(health < 1f);
    }

    public void Takedamage(float damage)
    {
        if (Invincible) return;
        // Only the damage that crosses below 1 is a death: a body hit again, or caught by a blast, counts nothing more.
        bool wasAlive = health >= 1f;
        // From 100, a blast of 500 leaves -400 and counts one death; the next hit starts below 1
        // and counts none. A hit that leaves exactly 1 draws no blood and kills nobody.
        health -= damage;
        if (health > 1f) World.Copy(_Blood, Transform.Position, Transform.Rotation);
        if (wasAlive && health < 1f)
        {
            if (isPlayer) GameHandler._Instacne.FncFailedLevel();
            else EnemyKilled();
        }
        if (hurtSFX != null) World.System<AudioMixer>().PlayAtPoint(hurtSFX, Transform.Position, 0.7f);
    }

    /// <summary>
    /// Credits one kill to the selected level. Levels 7, 8 and 10 only raise a counter here, while
    /// 12, 13 and 15 act on exactly the second kill; a level not listed gets nothing.
    /// </summary>
    void EnemyKilled()
    {
        var hub = GameHandler._Instacne;
        int level = LevelLoad.instance.LevelSelected;
        Log.Info("Killed before " + level.ToString(CultureInfo.InvariantCulture));
        switch (level)
        {
            case 1:
                Log.Info("Killed");
                hub._CurrentLevel!.GetComponent<Level1>()!.FncheckComplete();
                break;
            case 4:
                hub._CurrentLevel!.GetComponent<Level4>()!.FncheckComplete();
                break;
            case 5:
                CountBankKill(hub);
                MinimapIcon.RemoveFrom(SceneObject);
                SceneObject.Destroy(2f);
                break;
            case 6:
                Log.Info("Killed enemy Level 6");
                Level6.instance.FncheckComplete();
                break;
            case 7:
                Level7.instance.KillEnemies += 1;
                break;
            case 8:
                Level8.instance.KillEnemies += 1;
                break;
            case 9:
                CountBankKill(hub);
                break;
            case 10:
                Level10.instance.KillEnemies += 1;
                break;
            case 12:
                if (++Level12.instance.EnemyKills == 2) Level12.instance.FinalCube.SetActive(true);
                break;
            case 13:
                if (++Level13.instance.EnemyKills == 2) hub.WinLevel();
                break;
            case 15:
                if (++Level15.instance.EnemyKills == 2) Level15.instance.FinalCube.SetActive(true);
                break;
        }
    }

    // Levels 5 and 9 share the bank chain on the level 5 controller.
    static void CountBankKill(GameHandler hub)
    {
        var bank = Level5.instance;
        // Only the third kill moves the task on and shows the cube; a fourth must not advance it
        // again.
        if (++bank.EnemyKills != 3) return;
        hub.TaskNumber += 1;
        bank.BankEnter_cube.SetActive(true);
    }

    public void TakedamageReact()
    {
        // There is no flinch unless BZWep is exactly 0.
        if (Invincible || anim == null || anim.GetFloat("BZWep") != 0f) return;
        anim.SetTrigger("Hurt");
    }

    public void Respawn()
    {
        if (RespawnLocation != null) Transform.SetPositionAndRotation(RespawnLocation.Position, RespawnLocation.Rotation);
        anim?.SetTrigger("Reset");
        health = maxHealth;
    }

    public void HealthGenerate()
    {
        // Adds the elapsed time, about one point per second of steady calls, until 70 is reached;
        // higher health is left as it is.
        if (health < 70f) health += Time.DeltaTime;
    }

    public IEnumerator<Wait> throwMoney(float delay) => CashDrop.throwMoney(this, delay, _money!, _moneyPos);
}
