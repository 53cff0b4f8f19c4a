using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;

namespace Brannoch.Core.Tests;

/// <summary>A game scene on a small research sheet, driven frame by frame as the window drives it.</summary>
internal sealed class TestGame
{
    public const string Header = "stage,id,studyName,title,details,successful,resources,advanceResources,advanceTechType,monitorTechType,type,revenue,string";

    public TestGame(IEnumerable<string[]>? rows = null, int seed = 1)
    {
        var grid = new List<IReadOnlyList<string?>?>
        {
            Header.Split(','),
            Header.Split(','),
        };
        grid.AddRange(rows ?? []);
        Services = new GameServices(_ => Task.FromResult(WorkbookReadResult.Success(grid)), "Technology.xls", seed);
        Scene = new GameScene(Services);
    }

    /// <summary>A game on services of the test's own: a data folder for its saves, a wall clock, the services of an earlier start.</summary>
    public TestGame(GameServices services)
    {
        Services = services;
        Scene = new GameScene(services);
    }

    /// <summary>A game on a scene that something else has loaded, such as the scene loader that the window uses.</summary>
    public TestGame(GameServices services, GameScene scene)
    {
        Services = services;
        Scene = scene;
    }

    public GameServices Services { get; }

    public GameScene Scene { get; }

    public ResourceStore Store => Scene.Store;

    /// <summary>A research row in the sheet's column order.</summary>
    public static string[] Row(int stage, int id, TechType tech, string price = "", string advanceResources = "", string advanceTech = "", int type = 1, string revenue = "", string successful = "完成") =>
        [stage.ToString(System.Globalization.CultureInfo.InvariantCulture), id.ToString(System.Globalization.CultureInfo.InvariantCulture), tech.ToString(), tech + "的研究", "说明", successful, price, advanceResources, advanceTech, "", type.ToString(System.Globalization.CultureInfo.InvariantCulture), revenue, tech.ToString()];

    /// <summary>The research rows of a small sheet, as the game reads them.</summary>
    public static IReadOnlyList<TechnologyBean> Parse(IEnumerable<string?[]> rows)
    {
        var grid = new List<IReadOnlyList<string?>?> { Header.Split(','), Header.Split(',') };
        grid.AddRange(rows);
        return TechnologySheet.Parse(grid, "Technology.xls", Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).Technologies!;
    }

    /// <summary>
    /// Compares an amount produced with the rebirth bonus: a game without crystals still has a bonus of about one
    /// part in a million from its first full second on, so amounts agree to five significant digits.
    /// </summary>
    public static void AssertAmount(double expected, double actual) => Assert.Equal(expected, actual, Math.Abs(expected) * 1e-5);

    /// <summary>Runs frames of the given real length until the given real seconds have passed.</summary>
    public void Run(double seconds, double frame = 1.0 / 60)
    {
        var frames = (int)Math.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Frame(frame);
        }
    }

    public void Frame(double seconds = 1.0 / 60)
    {
        Services.Clock.Advance(seconds);
        Scene.Frame();
    }

    /// <summary>Runs until the research is read and the game started.</summary>
    public TestGame Started()
    {
        for (var i = 0; i < 10 && !Scene.Ready; i++)
        {
            Frame();
        }

        return Scene.Ready ? this : throw new InvalidOperationException(Scene.LoadFailure ?? "the game did not start");
    }

    public FacilityPanel Panel(FacilityType type) => Scene.Facilities.GetFacilityPanel(type)!;

    /// <summary>
    /// Gives the player a stock, as if it had been dug, with the limit raised to hold it; an unlimited store stays
    /// unlimited. The once-a-second refresh writes the formula limits again; a stock above them stays until that
    /// resource's next gain.
    /// </summary>
    public void Give(ResourceType type, double amount)
    {
        if (Store.GetResourcesMax(type) != -1)
        {
            Scene.Rows[type]!.SetMaxStorage(Math.Max(Store.GetResourcesMax(type), Store.GetResource(type) + amount));
        }

        Store.AddResource(type, amount, calculation: false);
    }

    /// <summary>Builds units of a facility by showing its card and paying for them.</summary>
    public void Build(FacilityType type, int count)
    {
        var panel = Panel(type);
        panel.Show();
        for (var i = 0; i < count; i++)
        {
            foreach (var (resource, amount) in panel.UpdateRequirements()!)
            {
                Give(resource, amount);
            }

            panel.OnMineButtonClicked();
        }
    }
}
