/*
 * Drives a test game and its save file with numbers near or past the ends of double and int, and
 * checks that the values held stay in range and that saving still works. One test spoils a saved
 * record and follows its refusal both at launch and as an imported code; the others push factors,
 * stocks, the rebirth count and facility counts through the running game. They start from Played,
 * which launches a small game in a temporary folder, plays it briefly and saves once.
 * AssertInRange then checks the stocks, limits, totals, rates and outputs.
 */
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Platform;
using Brannoch.Core.Rebirth;
using Brannoch.Core.Saving;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

/// <summary>Amounts that no game reaches, handed in by a file or a code, or carried there by the rules: the game stays saveable.</summary>
public sealed class AbsurdAmountTests
{
    /// <summary>
    /// Each action spoils a decoded record, which is then written out again, so the file is well
    /// formed and only its amounts can be the ground for refusal.
    /// </summary>
    public static TheoryData<string, Action<GameData>> Absurd() => new()
    {
        { "amounts of -1e300", d => Every(d.Resources, -1e300) },
        {
            "stocks and limits of 1e308", d =>
            {
                // 1e308 is still finite, as a double reaches about 1.8e308, so a check for
                // infinity alone would let it pass.
                Every(d.Resources, 1e308);
                Every(d.ResourcesMax, 1e308);
            }
        },
        { "one output forecast of 1e308", d => d.Facility[FacilityType.StoneMiner].Output = [new(ResourceType.Stone, new OutputForecast(1e308, true))] },
    };

    [Theory]
    [MemberData(nameof(Absurd))]
    public void A_save_with_absurd_amounts_is_kept_aside_for_the_backup_and_as_a_code_is_refused(string what, Action<GameData> spoil)
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var played = Played(folder, clock);
        var good = folder.Read(SaveFile.FileName);
        var record = SaveFile.Read(good).Data!;
        spoil(record);
        var absurd = SaveFile.Write(record);
        // Written after Played has saved, so these two replace whatever that save left: a good
        // backup beside an absurd main file.
        folder.Write(SaveFile.BackupFileName, good);
        folder.Write(SaveFile.FileName, absurd);

        var game = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);

        // The damaged-save road: kept whole under a name of its own, and the game of the backup goes on.
        var kept = Assert.Single(folder.Files, n => n.StartsWith("saveData_damaged_", StringComparison.Ordinal));
        Assert.Equal(absurd, folder.Read(kept));
        // The three miners built by DamagedInputTests.Play show that the backup was loaded and not
        // a new game started.
        Assert.Equal(3, game.Panel(FacilityType.StoneMiner).GetMaxCount());
        game.Run(3);
        Assert.True(game.Scene.Saves.Save(), what);
        Assert.True(SaveFile.Read(folder.Read(SaveFile.FileName)).Succeeded);
        Assert.False(game.Services.Achievements.IsUnlocked(Achievement.richMan), "an achievement came from the refused save");

        // As a code: the error line, and the file stays as it was.
        var file = folder.Read(SaveFile.FileName);
        // The first game, still open on the same folder, does the import. The code is encoded with
        // the usual key, so it decodes, and the refusal comes from its content.
        played.Scene.SaveCodes.OpenPasteDialog();
        Assert.False(played.Scene.SaveCodes.Import(SaveCodes.Encode(absurd, SaveCodes.DefaultKey)));
        Assert.Equal("导入存档时出错:无效的存档代码", played.Services.Log.GetAllLogs()[^1]);
        Assert.Equal(file, folder.Read(SaveFile.FileName));
    }

    [Fact]
    public void Amounts_that_the_rules_carry_past_every_number_stop_at_the_largest_and_the_game_saves_and_loads()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var game = Played(folder, clock);
        var up = game.Scene.Site.Up;

        // An edited workbook's factors, a grant of the largest finite number, and ten minutes of the rates they give.
        up.Add(Factor.Tool, 1e308);
        // The second addition matters: 1e308 + 1e308 passes the largest double and would be
        // infinity in plain arithmetic.
        up.Add(Factor.Tool, 1e308);
        up.Add(Factor.AllReserves, 1e308);
        game.Scene.Site.Limits.RefreshUpperLimitAllResources();
        game.Store.AddResource(ResourceType.Currency, double.MaxValue, calculation: false);
        // Again a doubling: double.MaxValue added to itself overflows unless the store stops it.
        game.Store.AddResource(ResourceType.Currency, double.MaxValue, calculation: false);
        game.Run(2);
        game.Scene.Bonuses.AccelerateImmediately.WatchOverOnclick();
        game.Run(2);

        AssertInRange(game);
        Assert.Equal(Amounts.Max, game.Store.GetResource(ResourceType.Stone));
        Assert.True(game.Scene.Saves.Save());

        // A day away at the largest rate, taken twice and four times over.
        var later = new FakeTimeProvider(SaveGames.Start + TimeSpan.FromDays(2));
        var loaded = SaveGames.Launch(folder.Path, later, rows: SaveGames.SmallSheet);
        Assert.DoesNotContain(folder.Files, n => n.Contains("damaged", StringComparison.Ordinal));
        var offer = loaded.Scene.Saves.OfflineOffer!;
        Assert.Equal(Amounts.Max, offer[ResourceType.Stone]);
        Assert.True(offer.TakeDoubled());
        Assert.True(offer.TakeExtra());
        // Infinity is formatted as "∞" or "Infinity" depending on the culture, so both are looked
        // for.
        Assert.DoesNotContain(loaded.Services.Log.GetAllLogs(), line => line.Contains('∞', StringComparison.Ordinal) || line.Contains("Infinity", StringComparison.Ordinal));
        loaded.Run(2);
        AssertInRange(loaded);
        Assert.True(loaded.Scene.Saves.Save());
    }

    /// <summary>
    /// One count starts above the maximum and one exactly on it. A plain increment of int.MaxValue
    /// would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(RebirthCrystals.MaxSecondLifeCount)]
    public void The_rebirth_count_stops_at_the_most_a_game_counts_and_the_rebirth_is_saved(int count)
    {
        using var folder = new SaveFolder();
        var game = Played(folder, SaveGames.Clock());
        game.Scene.Crystals.SetSecondLifeCount(count);

        // Nothing calls Save afterwards, so the count read back below proves that the rebirth
        // wrote the file itself.
        game.Scene.RebirthReset();

        var saved = SaveFile.Read(folder.Read(SaveFile.FileName));
        Assert.True(saved.Succeeded, saved.Failure);
        Assert.Equal(RebirthCrystals.MaxSecondLifeCount, saved.Data!.SecondLifeCount);
    }

    [Fact]
    public void Counts_at_the_end_of_their_range_stay_there_and_the_game_saves()
    {
        using var folder = new SaveFolder();
        var game = Played(folder, SaveGames.Clock());
        var miners = game.Panel(FacilityType.StoneMiner);
        miners.LoadSaveCount(int.MaxValue - 1, int.MaxValue - 2, 0);
        // Together with the stone miners this passes int.MaxValue, yet the miner count below has
        // to read int.MaxValue and not a wrapped sum.
        game.Panel(FacilityType.IridiumCollector).LoadSaveCount(int.MaxValue, 0, 0);

        // The first call raises the maximum count from int.MaxValue - 1 to int.MaxValue and the
        // count to int.MaxValue - 1; the second must change neither.
        miners.AddQuantityUI();
        miners.AddQuantityUI();
        game.Run(2);

        Assert.Equal((int.MaxValue, int.MaxValue - 1), (miners.GetMaxCount(), miners.GetCount()));
        Assert.Equal(int.MaxValue, game.Scene.Site.Workforce.GetMinerCount());
        Assert.True(game.Scene.Saves.Save());
    }

    /// <summary>
    /// The caller owns the folder and must keep it until the game is done, since later saves go
    /// there.
    /// </summary>
    private static TestGame Played(SaveFolder folder, TimeProvider clock)
    {
        var game = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        DamagedInputTests.Play(game);
        Assert.True(game.Scene.Saves.Save());
        return game;
    }

    /// <summary>
    /// Casts the indexes 0 to MemberCount - 1 to ResourceType, so the zero member gets the amount
    /// too.
    /// </summary>
    private static void Every(ResourceTable<double> table, double amount)
    {
        for (var i = 0; i < ResourceTable<double>.MemberCount; i++)
        {
            table[(ResourceType)i] = amount;
        }
    }

    /// <summary>
    /// Stocks, totals and outputs are held to IsHeld and limits to IsLimit, while rates need only
    /// be finite.
    /// </summary>
    private static void AssertInRange(TestGame game)
    {
        var store = game.Store;
        Assert.All(store.Resources.Entries(), e => Assert.True(Amounts.IsHeld(e.Value), $"stock {e.Key} {e.Value}"));
        Assert.All(store.ResourcesMax.Entries(), e => Assert.True(Amounts.IsLimit(e.Value), $"limit {e.Key} {e.Value}"));
        Assert.All(store.ResourcesHistory.Entries(), e => Assert.True(Amounts.IsHeld(e.Value), $"total {e.Key} {e.Value}"));
        Assert.All(game.Scene.Rows.Rows, r => Assert.True(double.IsFinite(r.ProductionRate), $"rate {r.ResourceType}"));
        Assert.All(game.Scene.Facilities.Facilities, f => Assert.All(f.Panel.ThisOutput.Values, o => Assert.True(Amounts.IsHeld(o.val))));
    }
}
