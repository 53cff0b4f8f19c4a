using Brannoch.Core.Economy;
using Brannoch.Core.Saving;
using Brannoch.Tools;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

/// <summary>
/// Saves that the playthrough wrote with the shipped workbook, at their largest amounts: before the last endings
/// (2.2 × 10^16 money held, 2.5 × 10^18 metallic hydrogen gained in all), after the last rebirth, and late in a game
/// never reborn. Every check of the amounts must let them through, and a day of income at its most must not carry
/// them out of range. The files are kept as they were written.
/// </summary>
public sealed class PlaythroughSaveTests
{
    [Theory]
    [InlineData("saveData-playthrough-late.dat")]
    [InlineData("saveData-playthrough-reborn.dat")]
    [InlineData("saveData-playthrough-never-reborn.dat")]
    public void A_late_save_of_the_playthrough_loads_takes_a_days_income_at_its_most_and_saves(string name)
    {
        var root = RepositoryRoot.Find(AppContext.BaseDirectory);
        Assert.True(root is not null, "The tests run outside a checkout.");
        var fixture = File.ReadAllBytes(Path.Combine(root, "tests", "Brannoch.Core.Tests", "Saving", "Fixtures", name));
        var read = SaveFile.Read(fixture);
        Assert.True(read.Succeeded, read.Failure);
        using var folder = new SaveFolder();
        folder.Write(SaveFile.FileName, fixture);
        var clock = new FakeTimeProvider(Timestamps.FromMilliseconds(read.Data!.SaveTime) + TimeSpan.FromDays(2) - TimeSpan.FromHours(1));

        var game = SaveGames.Launch(folder.Path, clock);

        Assert.Equal([SaveFile.FileName], folder.Files);
        if (game.Scene.Saves.OfflineOffer is { } offer)
        {
            Assert.Equal(OfflineIncome.MaxSeconds, offer.Seconds);
            offer.TakeDoubled();
            offer.TakeExtra();
        }

        game.Scene.Bonuses.AccelerateImmediately.WatchOverOnclick();
        game.Run(5, frame: 0.5);
        Assert.True(game.Scene.Saves.Save());
        Assert.True(SaveFile.Read(folder.Read(SaveFile.FileName)).Succeeded);
        Assert.All(game.Store.ResourcesHistory.Entries(), e => Assert.True(e.Value < Amounts.Max * 1e-15, $"{e.Key} {e.Value}"));
    }
}
