using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Tools;
using Brannoch.Tools.Sheets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Brannoch.Core.Tests.Saving;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
internal sealed class SaveFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brannoch-saves", Guid.NewGuid().ToString("N"));

    public string SaveFile => System.IO.Path.Combine(Path, Core.Saving.SaveFile.FileName);

    public string BackupFile => System.IO.Path.Combine(Path, Core.Saving.SaveFile.BackupFileName);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] Files => Directory.Exists(Path) ? [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!] : [];

    public byte[] Read(string name) => File.ReadAllBytes(System.IO.Path.Combine(Path, name));

    public void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path);
        File.WriteAllBytes(System.IO.Path.Combine(Path, name), bytes);
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}

/// <summary>Games that save: each start of the program gets new services on the same folder and wall clock.</summary>
internal static class SaveGames
{
    /// <summary>The moment the tests' wall clock starts at.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private static readonly Lazy<WorkbookReadResult> Shipped = new(() =>
    {
        var path = RepositoryRoot.Content(AppContext.BaseDirectory, TechnologySheet.FileName)
            ?? throw new InvalidOperationException("The tests run outside a checkout.");
        return GameServices.SheetFromFile(path)(CancellationToken.None).GetAwaiter().GetResult();
    });

    // The shipped research of the first two regions and, in place of the rest, a research for each card, one for
    // each effect code, and those whose ids open the battle and the point pools: a late game on a small tree.
    private static readonly Lazy<WorkbookReadResult> Late = new(() =>
    {
        var header = Shipped.Value.Rows![0]!.Select(c => c ?? string.Empty).ToList();
        var stage = header.IndexOf("stage");
        var shipped = Shipped.Value.Rows!.Take(2)
            .Concat(Shipped.Value.Rows!.Skip(2).Where(r => r is not null && r.Count > stage && int.Parse(r[stage]!, System.Globalization.CultureInfo.InvariantCulture) <= 2))
            .ToList();
        var tech = header.IndexOf("string");
        var used = shipped.Skip(2).Where(r => r is not null && r.Count > tech).Select(r => EnumNames.Parse<TechType>(r![tech])).ToHashSet();
        var free = new Queue<TechType>(Enum.GetValues<TechType>().Where(t => ResearchTreeRules.IsSheetResearch(t) && !used.Contains(t)));
        var rows = new List<string[]>();
        for (var type = FacilityType.Ore; type <= FacilityType.TimeSpaceSynchronization; type++)
        {
            rows.Add(TestGame.Row(7, 1000 + (int)type, free.Dequeue(), price: "Stone,1", type: 2, revenue: type + ",0"));
        }

        for (var code = 1; code <= 50; code++)
        {
            rows.Add(TestGame.Row(6, 2000 + code, free.Dequeue(), price: "Stone,1", revenue: FormattableString.Invariant($"{code},{(code == 45 ? 2 : 0.1)}")));
        }

        foreach (var id in (int[])[145, 205, 206, 247, 269, 306])
        {
            rows.Add(TestGame.Row(5, id, free.Dequeue(), price: "Stone,1"));
        }

        rows.Add(TestGame.Row(5, 3001, free.Dequeue(), price: "Stone,1", type: 4, revenue: "20,0"));
        rows.Add(TestGame.Row(5, 3002, free.Dequeue(), price: "Stone,1", type: 3, revenue: "Stash,0.05;Tenement,0.05"));

        // In the shipped workbook's own column order.
        var ours = TestGame.Header.Split(',').ToList();
        var grid = shipped.ToList();
        grid.AddRange(rows.Select(r => (IReadOnlyList<string?>)[.. header.Select(name => r[ours.IndexOf(name)])]));
        return WorkbookReadResult.Success(grid);
    });

    /// <summary>The path of a save kept in the tests' fixtures.</summary>
    public static string FixturePath(string name)
    {
        var root = RepositoryRoot.Find(AppContext.BaseDirectory);
        Assert.True(root is not null, "The tests run outside a checkout.");
        return System.IO.Path.Combine(root, "tests", "Brannoch.Core.Tests", "Saving", "Fixtures", name);
    }

    /// <summary>A fresh wall clock at the tests' start.</summary>
    public static FakeTimeProvider Clock() => new(Start);

    /// <summary>Services of one start of the program on the shipped research, on it and the late rows, or on a small sheet when rows are given.</summary>
    public static GameServices Services(string? folder, TimeProvider time, ISaveFiles? files = null, IEnumerable<string[]>? rows = null, int seed = 1, bool late = false, ILoggerFactory? loggers = null)
    {
        var sheet = rows is not null ? Grid(rows) : late ? Late.Value : Shipped.Value;
        return new GameServices(_ => Task.FromResult(sheet), TechnologySheet.FileName, seed, loggers)
        {
            DataDirectory = folder,
            Time = time,
            SaveFiles = files ?? new DiskSaveFiles(),
        };
    }

    /// <summary>Starts the program on a folder and runs it until the game has started.</summary>
    public static TestGame Launch(string? folder, TimeProvider time, ISaveFiles? files = null, IEnumerable<string[]>? rows = null, int seed = 1, bool late = false, ILoggerFactory? loggers = null)
    {
        var game = new TestGame(Services(folder, time, files, rows, seed, late, loggers));

        // Incidents roll the game's random numbers, which a restarted program draws afresh.
        game.Scene.Incidents.RegionProbability = 0;
        game.Scene.Incidents.MainProbability = 0;
        return game.Started();
    }

    /// <summary>A small sheet: two researches of the mine pit that show the stone miner and raise its yield.</summary>
    public static string[][] SmallSheet =>
    [
        TestGame.Row(1, 10, TechType.StoneMiner, price: "Currency,10", type: 2, revenue: "StoneMiner,0"),
        TestGame.Row(1, 1, TechType.pickaxe, price: "Stone,5", type: 1, revenue: "1,1"),
    ];

    /// <summary>Buys a research or system study, giving the player its price first; one whose flag the game has set already is left.</summary>
    public static void Buy(TestGame game, StudyItem item)
    {
        // The late rows take flags that no row of the shipped sheet uses, and the battle sets one of them by itself.
        if (game.Scene.Flags.Get(item.TechType))
        {
            return;
        }

        foreach (var (type, amount) in item.Resources ?? [])
        {
            game.Give(type, amount);
        }

        Assert.True(item.StudyFrame().Flag, item.TechType.ToString());
    }

    /// <summary>
    /// A late game: every system study and nearly every research bought (every tenth row is left for the checker
    /// to reveal), every card that research shows built a few times, and every store full.
    /// </summary>
    public static void PlayLate(TestGame game)
    {
        // The ascension essence lowers every price's growth, so the currencies come before anything is built.
        foreach (var currency in (ResourceType[])[ResourceType.RegeneratedCrystal, ResourceType.DimensionalStone, ResourceType.AscensionEssence])
        {
            game.Give(currency, 5000);
        }

        // The events up to the earth's core have happened, as in a player's late game; the exploration teams dig
        // only once the core is reached.
        foreach (var happened in (TechType[])[TechType.FindLight, TechType.MetalBarFound, TechType.DiscoveredMine, TechType.ReachCore,
            TechType.FindTrace, TechType.DiscoverGate, TechType.GeocentricDog, TechType.Geocentric, TechType.CompletionConstruction])
        {
            game.Scene.Flags.Set(happened);
        }

        var items = game.Scene.Research.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (i % 10 != 9)
            {
                Buy(game, items[i]);
            }
        }

        foreach (var study in game.Scene.Research.SystemStudies)
        {
            Buy(game, study);
        }

        var built = 0;
        foreach (var facility in game.Scene.Facilities.Facilities)
        {
            var panel = facility.Panel;
            if (!panel.Shown || panel.ExpendResources is null)
            {
                continue;
            }

            for (var n = 0; n < 3; n++)
            {
                foreach (var (type, amount) in panel.UpdateRequirements()!)
                {
                    game.Give(type, amount);
                }

                panel.OnMineButtonClicked();
            }

            built++;
        }

        Assert.True(built > 40, $"only {built} cards were shown");

        // Bought here without being revealed first, the research never armed the checks of the rows after it;
        // a player's game has them armed, as every start does.
        game.Scene.Research.MonitoringTechnology();
        game.Run(2);
        Fill(game);
        game.Run(2);
    }

    /// <summary>Fills every limited store to its limit.</summary>
    public static void Fill(TestGame game)
    {
        for (var i = 1; i < ResourceTable<double>.MemberCount; i++)
        {
            var type = (ResourceType)i;
            var limit = game.Store.GetResourcesMax(type);
            var missing = limit - game.Store.GetResource(type);
            if (limit != -1 && missing > 0)
            {
                game.Store.AddResource(type, missing, calculation: false);
            }
        }
    }

    /// <summary>What a player sees of a game, to compare a restored game with one that was never closed.</summary>
    public static GameView View(TestGame game)
    {
        var scene = game.Scene;
        var flags = (scene.Flags.Table ?? new Dictionary<TechType, bool>()).OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}");
        var cards = scene.Facilities.Facilities.Select(f => f.Panel).Select(p =>
            $"{p.FacilityType} {p.Shown} {p.GetMaxCount()}/{p.GetCount()} {p.GetScheduleCount()}% " +
            string.Join(" ", (p.ExpendResources ?? []).Select(e => FormattableString.Invariant($"{e.Key}:{e.Value}"))));
        var research = scene.Research.Items.Concat(scene.Research.SystemStudies)
            .Where(i => i.Shown).Select(i => i.TechType.ToString());
        return new GameView(
            [.. game.Store.Resources.Entries().Select(e => e.Value)],
            [.. game.Store.ResourcesMax.Entries().Select(e => e.Value)],
            [.. scene.Rows.Rows.Select(r => r.ProductionRate)],
            [.. flags],
            [.. cards],
            [.. research],
            [scene.Battle.GetSoldierCount(), scene.Battle.GetattackCount(), scene.Site.MarsPool.GetThisCount(), scene.Site.DeepSpacePool.GetThisCount(), scene.Crystals.GetSecondLifeCount()],
            scene.Battle.GetdangerCount());
    }

    /// <summary>Asserts that two views agree: numbers to nine significant digits, everything else exactly.</summary>
    /// <param name="expected">The game that was never closed.</param>
    /// <param name="actual">The restored game.</param>
    /// <param name="lag">Stocks that the restored game may lack, by resource: what a facility that restarts a frame late did not make.</param>
    public static void Equal(GameView expected, GameView actual, IReadOnlyDictionary<ResourceType, double>? lag = null)
    {
        foreach (var (type, amount) in lag ?? new Dictionary<ResourceType, double>())
        {
            var missing = expected.Stocks[(int)type] - actual.Stocks[(int)type];
            Assert.InRange(missing, -1e-9, amount * (1 + 1e-6));
            actual.Stocks[(int)type] = expected.Stocks[(int)type];
        }

        Close(expected.Stocks, actual.Stocks, "stock");
        Close(expected.Limits, actual.Limits, "limit");
        Close(expected.Rates, actual.Rates, "rate");
        Assert.Equal(expected.Flags, actual.Flags);
        Assert.Equal(expected.Cards, actual.Cards);
        Assert.Equal(expected.Research, actual.Research);
        Assert.Equal(expected.Counts, actual.Counts);

        // The battle counts its seconds afresh in a new scene, so its danger may be one step behind.
        Assert.InRange(expected.Danger - actual.Danger, 0, 3);
    }

    private static void Close(double[] expected, double[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            var tolerance = 1e-9 * Math.Max(1, Math.Abs(expected[i]));
            Assert.True(Math.Abs(expected[i] - actual[i]) <= tolerance, FormattableString.Invariant($"{what} {i}: {expected[i]} then {actual[i]}"));
        }
    }

    private static WorkbookReadResult Grid(IEnumerable<string[]> rows)
    {
        var grid = new List<IReadOnlyList<string?>?> { TestGame.Header.Split(','), TestGame.Header.Split(',') };
        grid.AddRange(rows);
        return WorkbookReadResult.Success(grid);
    }
}

/// <summary>What a player sees of a game.</summary>
internal sealed record GameView(double[] Stocks, double[] Limits, double[] Rates, string[] Flags, string[] Cards, string[] Research, int[] Counts, int Danger);

/// <summary>A developer log that keeps every line of every category.</summary>
internal sealed class KeptLogs : ILoggerFactory
{
    public LogLines Lines { get; } = new();

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public ILogger CreateLogger(string categoryName) => Lines;

    public void Dispose()
    {
    }
}
