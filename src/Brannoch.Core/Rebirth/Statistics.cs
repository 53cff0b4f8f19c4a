using System.Globalization;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;

namespace Brannoch.Core.Rebirth;

/// <summary>
/// The statistics page: the rebirth count, the workforce, the crystal cap, the crystals' storage bonus and the
/// ascension discount, taken once a second of game time. The numbers are kept; texts are made when asked.
/// </summary>
public sealed class Statistics(RebirthCrystals crystals, Workforce workforce, Multipliers up)
{
    private float timer;

    /// <summary>Raised after the values have been taken again.</summary>
    public event Action? Computed;

    /// <summary>The number of rebirths.</summary>
    public int SecondLife { get; private set; }

    /// <summary>The whole workforce.</summary>
    public int TotalWorkforce { get; private set; }

    /// <summary>How many crystals count towards the production bonus.</summary>
    public int SecondLifeUpperLimit { get; private set; }

    /// <summary>The storage bonus of the crystals, in percent.</summary>
    public double SecondLifeReserves { get; private set; }

    /// <summary>How much ascension essence lowers the price growth, in percent.</summary>
    public double AscensionEssence { get; private set; }

    /// <summary>The rebirth count as the page shows it.</summary>
    public string SecondLifeText => SecondLife.ToString(CultureInfo.InvariantCulture);

    /// <summary>The workforce as the page shows it.</summary>
    public string TotalWorkforceText => TotalWorkforce.ToString(CultureInfo.InvariantCulture);

    /// <summary>The crystal cap as the page shows it.</summary>
    public string SecondLifeUpperLimitText => SecondLifeUpperLimit.ToString(CultureInfo.InvariantCulture);

    /// <summary>The storage bonus as the page shows it ("40%").</summary>
    public string SecondLifeReservesText => Decimal(SecondLifeReserves) + "%";

    /// <summary>The ascension discount as the page shows it, with its ceiling ("20%(上限50%)").</summary>
    public string AscensionEssenceText => Decimal(AscensionEssence) + "%(上限50%)";

    /// <summary>Counts game time and takes the values once a full second has passed; the rest carries over.</summary>
    public void Frame(float deltaTime)
    {
        timer += deltaTime;
        if (timer >= 1f)
        {
            timer -= 1f;
            Compute();
        }
    }

    /// <summary>Takes every value now.</summary>
    public void Compute()
    {
        SecondLife = crystals.GetSecondLifeCount();
        TotalWorkforce = workforce.GetMinerCount();
        SecondLifeUpperLimit = crystals.GetCrystalCap();
        SecondLifeReserves = up.GetSecondLifeReservesUp() * 100;
        AscensionEssence = up.GetMetamorphosis() * 100;
        Computed?.Invoke();
    }

    // Fifteen significant digits hide the noise of the products: 0.5 × 100 shows "50".
    private static string Decimal(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
