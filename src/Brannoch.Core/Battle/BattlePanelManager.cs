using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Facilities.EarthCore;
using Brannoch.Core.Platform;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Battle;

/// <summary>
/// The defence of the station against the earth-core dogs. Soldiers train one at a time into the garrison, up to
/// what the barracks hold; the player sends them out on patrol or lets each new one join it. The danger grows every
/// second, and once a second two rolls, likelier the higher the danger, decide whether the patrol meets dogs and
/// whether the station is attacked. Every event of the battle is a warning line in the event log.
/// </summary>
/// <remarks>
/// Counts are 32-bit: a power, capacity or loss beyond that stays at the largest count instead of wrapping, and no
/// count goes below zero. The panel reads everything here; its texts are formatted when asked.
/// </remarks>
public sealed class BattlePanelManager
{
    private const double OutputSpeed = 30.0;
    private const double DangerGrowth = 3.475e-5;
    private const int LowestDanger = 500;
    private const int HeavyLoss = 500;
    private const int WeightCount = 10;

    private readonly Site site;
    private readonly IBattleRolls rolls;
    private readonly BarracksManager? barracks;
    private readonly AutomaticTurretManager? automaticTurrets;
    private readonly LaserTurretManager? laserTurrets;
    private readonly BootCampManager? bootCamps;
    private readonly FacilityPanel? explorationTeams;
    private readonly int[] weights = new int[WeightCount];
    private readonly List<ResourceType> lossKeys = new(ResourceTable<double>.MemberCount);
    private int danger;
    private int maxDanger = 100000;
    private int combatPower;
    private int soldierCap;
    private int soldierCount;
    private int attackPower;
    private double attackPowerExact;
    private int attackCount;
    private bool autofill;
    private float schedule;
    private float time;
    private float eventTimer;

    /// <summary>Creates the battle, hidden, reading the military buildings of the site; the rolls default to the game's random numbers.</summary>
    public BattlePanelManager(Site site, IBattleRolls? rolls = null)
    {
        ArgumentNullException.ThrowIfNull(site);
        this.site = site;
        this.rolls = rolls ?? new GameRandomRolls(site.Random);
        barracks = site.Registry.Get<BarracksManager>(FacilityType.Barracks);
        automaticTurrets = site.Registry.Get<AutomaticTurretManager>(FacilityType.AutomaticTurret);
        laserTurrets = site.Registry.Get<LaserTurretManager>(FacilityType.LaserTurret);
        bootCamps = site.Registry.Get<BootCampManager>(FacilityType.BootCamp);
        explorationTeams = site.Registry.GetFacilityPanel(FacilityType.ExplorationTeam);
        if (barracks is not null)
        {
            barracks.Purchased += UpdateSoldierMax;
        }
    }

    /// <summary>Whether the panel is open; a hidden battle does no per-frame work.</summary>
    public bool Shown { get; private set; }

    /// <summary>Progress of the soldier in training, from 0 to 1: the training bar.</summary>
    public float TrainingProgress => schedule;

    /// <summary>Garrison capacity: what the barracks hold, less the patrol, as last computed.</summary>
    public int SoldierCap => soldierCap;

    /// <summary>Station combat power, as last computed.</summary>
    public int CombatPower => combatPower;

    /// <summary>Patrol combat power, as last computed.</summary>
    public int AttackPower => attackPower;

    /// <summary>The danger level's ceiling.</summary>
    public int MaxDanger => maxDanger;

    /// <summary>Whether every newly trained soldier joins the patrol at once; the switch and its check mark show this.</summary>
    public bool Autofill => autofill;

    /// <summary>Whether the + button has a soldier to send out.</summary>
    public bool CanAddAttack => soldierCount > 0 && attackCount < int.MaxValue;

    /// <summary>Whether the − button has a soldier to call back.</summary>
    public bool CanDecreaseAttack => attackCount > 0 && soldierCount < int.MaxValue;

    /// <summary>The garrison against its capacity, as "garrison/capacity".</summary>
    public string CapacityText => string.Create(CultureInfo.InvariantCulture, $"{soldierCount}/{soldierCap}");

    /// <summary>The patrol's head count.</summary>
    public string AttackCountText => attackCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The station combat power, with its unit suffix.</summary>
    public string CombatPowerText => AmountText.FormatNumber(combatPower);

    /// <summary>The patrol combat power before it was cut to a count, with its unit suffix.</summary>
    public string AttackPowerText => AmountText.FormatNumber(attackPowerExact);

    /// <summary>The danger level, with its unit suffix.</summary>
    public string DangerText => AmountText.FormatNumber(danger);

    /// <summary>Opens the panel and starts the battle; the first time in a run it warns of the dogs.</summary>
    public void Activate()
    {
        Shown = true;
        if (!site.Flags.Get(TechType.GeocentricDog))
        {
            Log("有人在大门内发现了浑身长满尖刺外壳,双眼是血红色的犬类未知生物,被命名为地心犬,他会撕裂所有看到的生物十分危险!");
            site.Flags.Set(TechType.GeocentricDog);
        }
    }

    /// <summary>The battle's work each frame while the panel is open: training, powers, danger and the rolls.</summary>
    public void Frame(float deltaTime)
    {
        if (!Shown)
        {
            return;
        }

        Output(deltaTime);
        CombatEffectivenessCalculation();
        UpDanger(deltaTime);
        eventTimer += deltaTime;
        if (eventTimer >= 1)
        {
            eventTimer -= 1;
            CheckEventTrigger();
            EncampmentTrigger();
        }
    }

    /// <summary>Recomputes the garrison capacity: what the barracks hold, less the patrol.</summary>
    public void UpdateSoldierMax() => soldierCap = (barracks?.GetCount() ?? 0) - attackCount;

    /// <summary>The rebirth reset: garrison and patrol to none; the danger and the switch stay.</summary>
    public void ClearSoldier()
    {
        soldierCount = 0;
        attackCount = 0;
        UpdateSoldierMax();
    }

    /// <summary>Restores the saved garrison, patrol, danger and switch; a negative value counts as none.</summary>
    public void Install(int militaryStrength, int attackStrength, int dangerValue, bool autofill)
    {
        AddSoldier(Math.Max(0, militaryStrength));
        attackCount = Math.Max(0, attackStrength);
        danger = Math.Max(0, dangerValue);
        this.autofill = autofill;
        UpdateSoldierMax();
    }

    /// <summary>Soldiers in the garrison, for the save.</summary>
    public int GetSoldierCount() => soldierCount;

    /// <summary>Soldiers on patrol, for the save.</summary>
    public int GetattackCount() => attackCount;

    /// <summary>The danger level, for the save.</summary>
    public int GetdangerCount() => danger;

    /// <summary>Whether new soldiers join the patrol, for the save.</summary>
    public bool GetAutofillCount() => autofill;

    /// <summary>Station and patrol combat power together, as last computed; 0 until the panel's first open frame.</summary>
    public int GetPower() => SaturatingAdd(combatPower, attackPower);

    /// <summary>The ceiling becomes 500 per running exploration team.</summary>
    public void UpdateMax() => maxDanger = ToCount(500.0 * (explorationTeams?.GetCount() ?? 0));

    /// <summary>The + button: one soldier leaves the garrison for the patrol.</summary>
    public void AddAttackCount()
    {
        if (!CanAddAttack)
        {
            return;
        }

        soldierCount--;
        attackCount++;
        UpdateSoldierMax();
    }

    /// <summary>The − button: one soldier returns from the patrol to the garrison.</summary>
    public void DecreaseAttackCount()
    {
        if (!CanDecreaseAttack)
        {
            return;
        }

        attackCount--;
        soldierCount++;
        UpdateSoldierMax();
    }

    /// <summary>The auto-assign switch was turned on or off.</summary>
    public void OnToggleValueChanged(bool isOn) => autofill = isOn;

    /// <summary>A weighted pick among the weights: a value is picked with a likelihood proportional to itself; the first one when all are 0.</summary>
    internal int GetWeightedRandomNumber(int[] weights)
    {
        long sum = 0;
        foreach (var weight in weights)
        {
            sum += weight;
        }

        // Ten weights can add up past a 32-bit draw; the draw then stops at the largest one.
        var draw = rolls.Range(0, (int)Math.Min(sum, int.MaxValue));
        long running = 0;
        foreach (var weight in weights)
        {
            running += weight;
            if (draw < running)
            {
                return weight;
            }
        }

        return weights[0];
    }

    private static int ToCount(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Truncate(Math.Clamp(value, int.MinValue, int.MaxValue));

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    // One more than a count, for a draw that includes the count itself.
    private static int Inclusive(int count) => count == int.MaxValue ? count : count + 1;

    private void Output(float deltaTime)
    {
        if (soldierCount >= soldierCap)
        {
            return;
        }

        var speed = bootCamps?.GetUp() ?? site.Up.GetTrainingCampEfficiencyUp();
        schedule = Math.Min(1f, schedule + (float)(deltaTime / OutputSpeed * speed));
        if (schedule >= 1)
        {
            schedule = 0;
            AddSoldier(1);
        }
    }

    private void CombatEffectivenessCalculation()
    {
        var u = site.Up.GetCombatPowerUp();
        combatPower = ToCount((u * 5 * soldierCount) + (automaticTurrets?.GetUp() ?? 0) + (laserTurrets?.GetUp() ?? 0));
        attackPowerExact = u * 5 * attackCount;
        attackPower = ToCount(attackPowerExact);
    }

    private void UpDanger(float deltaTime)
    {
        time += deltaTime;
        if (time < 1)
        {
            return;
        }

        time -= 1;
        danger = ToCount(Math.Min(maxDanger, danger + (maxDanger * DangerGrowth)));
    }

    private void CheckEventTrigger()
    {
        var r = rolls.Value();
        if (r < ((float)danger / maxDanger * 0.0995f) + 0.0005f && attackCount != 0)
        {
            Sweep();
        }
    }

    private void EncampmentTrigger()
    {
        var r = rolls.Value();
        if (r < ((float)danger / maxDanger * 0.0499f) + 0.0001f)
        {
            StationAttacked();
        }
    }

    private void Sweep()
    {
        var id = rolls.Range(0, EnemyKind.All.Length);
        var kind = EnemyKind.All[id];
        Log("巡逻队遭遇了" + kind.Name);
        if (rolls.Value() < kind.Chance)
        {
            Win(kind);
        }
        else
        {
            Lose(id, kind);
        }
    }

    private void Win(EnemyKind kind)
    {
        var patrol = attackCount;
        Array.Clear(weights);
        for (var i = 5; i < 9; i++)
        {
            weights[i] = rolls.Range(0, patrol / 2);
        }

        weights[9] = rolls.Range(0, patrol);
        var reduction = kind.Reduction(attackPower, won: true);
        var dead = GetWeightedRandomNumber(weights);
        LossPatrol(dead);
        LogBattleResult(kind, dead, patrol, isWin: true);
        RiskReduction(reduction);
    }

    private void Lose(int id, EnemyKind kind)
    {
        var patrol = attackCount;
        var debug = site.Logger.IsEnabled(LogLevel.Debug);
        if (debug)
        {
            site.Logger.LogDebug("id{Id}", id);
        }

        var reduction = kind.Reduction(attackPower, won: false);
        if (debug)
        {
            site.Logger.LogDebug("{Reduction}", reduction);
        }

        var least = (int)(patrol * 0.5);
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = rolls.Range(least, Inclusive(patrol));
        }

        var dead = GetWeightedRandomNumber(weights);
        LossPatrol(dead);
        LogBattleResult(kind, dead, patrol, isWin: false);
        RiskReduction(reduction);
    }

    private void LogBattleResult(EnemyKind kind, int dead, int patrol, bool isWin)
    {
        string? line;
        if (isWin)
        {
            line = dead == 0 ? kind.WinUnhurt : dead < patrol / 2 ? kind.WinLight : dead > patrol / 2 ? kind.WinHeavy : null;
        }
        else
        {
            line = dead == patrol ? kind.LossAll : dead >= 0.75 * patrol ? kind.LossMost : dead >= 0.5 * patrol ? kind.LossHalf : null;
        }

        if (line is not null)
        {
            Log(line);
        }

        // A wiped-out patrol says so in its own line; every other fight that cost lives counts its dead,
        // including a win that lost exactly half and a loss of fewer than half, which have no line of their own.
        var wipedOut = !isWin && dead == patrol;
        if (dead > 0 && !wipedOut)
        {
            Log(string.Create(CultureInfo.InvariantCulture, $"死亡{dead}个士兵"));
        }
    }

    private void RiskReduction(double count)
    {
        if (danger - count >= LowestDanger)
        {
            var a = ToCount(count);
            Log(string.Create(CultureInfo.InvariantCulture, $"降低{a}危险程度"));
            danger -= a;
        }
        else
        {
            danger = LowestDanger;
            Log("危险程度已经降至最低");
        }
    }

    private void StationAttacked()
    {
        var garrison = soldierCount;
        Log("驻地遭遇了地心犬的袭击!");
        var chance = combatPower / Math.Max(1f, (float)combatPower + danger);
        if (rolls.Value() < chance)
        {
            Log("驻地成功抵御了袭击！");
            weights[0] = 0;
            for (var i = 1; i < 5; i++)
            {
                weights[i] = rolls.Range(0, garrison / 2);
            }

            for (var i = 5; i < weights.Length; i++)
            {
                weights[i] = rolls.Range(0, garrison);
            }

            var dead = GetWeightedRandomNumber(weights);
            LossSoldier(dead);
            if (dead >= 1)
            {
                Log(string.Create(CultureInfo.InvariantCulture, $"驻地在战斗中损失了 {dead} 名士兵！"));
            }

            return;
        }

        Log("驻地遭到袭击，防守失败！");
        LoseResources();
        var lost = rolls.Range((int)(soldierCount * 0.5), Inclusive(soldierCount));
        LossSoldier(lost);
        Log(string.Create(CultureInfo.InvariantCulture, $"驻地损失了 {lost} 名士兵！"));
    }

    private void LoseResources()
    {
        lossKeys.Clear();
        for (var i = 0; i < ResourceTable<double>.MemberCount; i++)
        {
            lossKeys.Add((ResourceType)i);
        }

        var picks = rolls.Range(1, lossKeys.Count + 1);
        for (var i = 0; i < picks; i++)
        {
            var index = rolls.Range(0, lossKeys.Count);
            var type = lossKeys[index];
            lossKeys.RemoveAt(index);
            if (type.IsRebirthCurrency())
            {
                continue;
            }

            var amount = site.Store.GetResource(type) * rolls.Range(0.01f, 0.2f);
            if (amount == 0)
            {
                continue;
            }

            site.Store.SpendResource(type, amount);
            Log("驻地损失了 " + AmountText.FormatNumber(amount) + " " + type.GetName() + " ！");
        }
    }

    private void LossSoldier(int count)
    {
        if (count >= HeavyLoss)
        {
            site.Achievements.Unlock(Achievement.heavy);
        }

        soldierCount = Math.Max(0, soldierCount - count);
        UpdateSoldierMax();
    }

    private void LossPatrol(int count)
    {
        if (count >= HeavyLoss)
        {
            site.Achievements.Unlock(Achievement.heavy);
        }

        attackCount = Math.Max(0, attackCount - count);
        UpdateSoldierMax();
    }

    private void AddSoldier(int count)
    {
        soldierCount = SaturatingAdd(soldierCount, count);
        if (!autofill || count <= 0)
        {
            return;
        }

        // Each new soldier joins the patrol at once, as a press of + for every one of them would.
        var moved = Math.Min(Math.Min(count, soldierCount), int.MaxValue - attackCount);
        soldierCount -= moved;
        attackCount += moved;
        UpdateSoldierMax();
    }

    private void Log(string message) => site.Log.AddWarnLog(message);
}
