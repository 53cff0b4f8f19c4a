using Brannoch.Core.Economy;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Saving;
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
        var fixture = Fixture(name);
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

    [Fact]
    public void A_late_save_with_every_amount_and_count_at_the_edge_of_its_range_plays_on_and_saves()
    {
        var data = SaveFile.Read(Fixture("saveData-playthrough-late.dat")).Data!;
        for (var i = 0; i < ResourceTable<double>.MemberCount; i++)
        {
            var type = (ResourceType)i;
            data.Resources[type] = Amounts.Max;
            data.ResourcesHistory![type] = Amounts.Max;
            data.ResourcesMax[type] = data.ResourcesMax[type] == -1 ? -1 : Amounts.Max;
        }

        foreach (var (_, panel) in data.Facility)
        {
            panel.Output = [.. (panel.Output ?? []).Select(o => new KeyValuePair<ResourceType, OutputForecast>(o.Key, o.Value with { val = Amounts.Max }))];
        }

        (data.SpeedTime, data.SecondLifeCount, data.MilitaryStrength, data.AttackStrength, data.DangerValue) = (DoubleSpeedTimer.MaxSeconds, RebirthCrystals.MaxSecondLifeCount, int.MaxValue, int.MaxValue, int.MaxValue);
        using var folder = new SaveFolder();
        folder.Write(SaveFile.FileName, SaveFile.Write(data));
        var game = SaveGames.Launch(folder.Path, new FakeTimeProvider(SaveGames.Start + TimeSpan.FromDays(3650)));

        var offer = game.Scene.Saves.OfflineOffer!;
        offer.TakeDoubled();
        offer.TakeExtra();
        game.Scene.Bonuses.AccelerateImmediately.WatchOverOnclick();
        game.Run(5, frame: 0.25);
        game.Run(0.1, frame: 1e-4);

        Assert.Equal([SaveFile.FileName], folder.Files);
        Assert.True(game.Scene.Saves.Save());
        game.Scene.RebirthReset();
        Assert.True(SaveFile.Read(folder.Read(SaveFile.FileName)).Data!.SecondLife);
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(SaveGames.FixturePath(name));
}
