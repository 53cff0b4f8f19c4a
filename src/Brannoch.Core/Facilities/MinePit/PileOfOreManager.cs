using Brannoch.Core.Economy;
using Microsoft.Extensions.Logging;

namespace Brannoch.Core.Facilities.MinePit;

/// <summary>The pile of ore dug by hand: each click rolls one find, weighted, from the finds that research has added.</summary>
internal sealed class PileOfOreManager(Site site) : ManualButton(site, Card)
{
    private static readonly FacilityCard Card = new(
        FacilityType.Ore, "一堆矿石", "这是一堆矿石，挖挖看应该总会有点有用的东西（长按可以持续挖掘/建造）", "挖", Price: null, ResourcesUp: 0);

    private readonly List<(Action Find, float Weight)> finds = [];

    // The finds' weights, rebuilt whenever the finds change: the button is held and clicked many times a second.
    private float[] weights = [];

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        Add(FindStone, 100f);
    }

    /// <summary>Research adds the copper find (weight 20).</summary>
    public void AddCopper() => Add(FindCopper, 20f);

    /// <summary>Research adds the iron find (weight 5).</summary>
    public void AddIron() => Add(FindIron, 5f);

    /// <summary>Replaces the finds by the stone find alone.</summary>
    public void Install()
    {
        finds.Clear();
        Add(FindStone, 100f);
    }

    /// <inheritdoc/>
    public override void OnMineButtonClicked()
    {
        if (finds.Count == 0)
        {
            Site.Logger.LogWarning("没有添加任何方法，无法执行。");
            return;
        }

        var index = Pick(weights, Site.Random.Value());
        if (index >= 0)
        {
            finds[index].Find();
        }
    }

    /// <summary>
    /// The find that a roll from 0 to 1 selects: the first whose running total of weights reaches the roll's share
    /// of the sum, in single precision; -1 when rounding leaves none.
    /// </summary>
    public static int Pick(IReadOnlyList<float> weights, float roll)
    {
        ArgumentNullException.ThrowIfNull(weights);
        // Indexed, not enumerated: an interface's enumerator would be an object on every click.
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
        }

        var target = sum * roll;
        var total = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            total += weights[i];
            if (target <= total)
            {
                return i;
            }
        }

        return -1;
    }

    private void Add(Action find, float weight)
    {
        finds.Add((find, weight));
        weights = [.. finds.Select(f => f.Weight)];
    }

    private void FindStone() => Dig(ResourceType.Stone);

    private void FindCopper()
    {
        Dig(ResourceType.Copper);
        Site.Log.AddLog("你挖到了铜矿!");
    }

    private void FindIron()
    {
        Dig(ResourceType.Iron);
        Site.Log.AddLog("你挖到了铁矿!");
    }

    private void Dig(ResourceType type) => Gain(type, Up.GetToolUp() * Up.GetPowerUp());
}
