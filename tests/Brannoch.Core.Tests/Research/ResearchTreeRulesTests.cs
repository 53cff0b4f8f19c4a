/*
 * Runs ResearchTreeRules.Check on a five-row sheet where each row breaks at least one rule, then
 * looks for the fault text that names the row, or the facility or tech type that has no row at
 * all.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Research;

namespace Brannoch.Core.Tests.Research;

public sealed class ResearchTreeRulesTests
{
    [Fact]
    public void Each_broken_rule_names_its_row()
    {
        var faults = ResearchTreeRules.Check(TestGame.Parse(
        [
            TestGame.Row(1, 2, TechType.pickaxe, price: "Stone,10", advanceResources: "Stone", revenue: "1,0.5"),
            TestGame.Row(1, 5, TechType.warehouse, price: "Stone,20", advanceTech: "pickaxe", type: 2, revenue: "Stash,0"),
            TestGame.Row(1, 3, TechType.SimpleFinish, price: "Stone,20", advanceTech: "tupid", type: 2, revenue: "Stash,0"),
            TestGame.Row(9, 4, TechType.minerlamp, price: "Stone,1", advanceTech: "StoneMiner", revenue: "51,1"),
            WithoutPrice(TestGame.Row(1, 7, TechType.collectRents, advanceTech: "pickaxe", type: 3, revenue: "NoSuchFacility,0.1")),
        ]));

        Assert.Contains("id 2 (pickaxe): its side effect needs id 1", faults);
        Assert.Contains("id 5 (warehouse): id 5 would give it another row's side effect", faults);
        // Ids 5 and 3 both show Stash; the row that comes first in the sheet keeps it and the
        // later one is reported.
        Assert.Contains("id 3 (SimpleFinish): Stash is shown by id 5 (warehouse) already", faults);
        Assert.Contains("id 3 (SimpleFinish): its prerequisite tupid is never set", faults);
        Assert.Contains("id 4 (minerlamp): stage 9 has no group on the research page", faults);
        Assert.Contains("id 4 (minerlamp): effect code 51 does nothing", faults);
        Assert.Contains("id 7 (collectRents): no price, so it can never be bought", faults);
        Assert.Contains("id 7 (collectRents): NoSuchFacility is no facility", faults);
        Assert.Contains("Tenement: no row shows this facility", faults);
        Assert.Contains("SimpleDecoration: no row", faults);
        // FindLight has no row here either, but unlike SimpleDecoration it must not be reported as
        // missing.
        Assert.DoesNotContain("FindLight: no row", faults);
        // Id 3 waits only on tupid, which no row sets, whereas id 5 waits on pickaxe, which id 2
        // supplies.
        Assert.Contains(faults, f => f.StartsWith("id 3 (SimpleFinish): nothing arms its check", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.StartsWith("id 5 (warehouse): nothing arms", StringComparison.Ordinal));
    }

    private static string?[] WithoutPrice(string[] row)
    {
        // A copy is changed, so the caller's row stays whole; index 6 must follow the cell order
        // of TestGame.Row.
        var cells = (string?[])row.Clone();
        cells[6] = null;
        return cells;
    }
}
