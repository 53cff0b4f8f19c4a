using Brannoch.Core.Economy;
using Brannoch.Core.Research;

namespace Brannoch.Core.Tests.Economy;

public sealed class ProductionRateTests
{
    // A research paid for by a press that comes just before the rate's once-a-second count, and one between two.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    public void A_purchase_between_frames_never_shows_in_the_rate(double into)
    {
        var game = new TestGame([TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,40", advanceResources: "Stone")]).Started();
        game.Give(ResourceType.Stone, 85);
        game.Run(2 + into);
        var row = game.Scene.Rows[ResourceType.Stone]!;
        var pickaxe = game.Scene.Research.GetTech(TechType.pickaxe)!;

        Assert.True(pickaxe.StudyFrame().Flag);
        var rates = new List<double>();
        for (var i = 0; i < 180; i++)
        {
            game.Frame();
            rates.Add(row.ProductionRate);
        }

        Assert.All(rates, rate => Assert.Equal(0, rate, 6));
    }
}
