using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Core.Shell;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>
/// Shows groups of research buttons on a page: the research of each stage on the research page, the system
/// studies on the system page. A group with nothing revealed hides with its heading; an empty page says so.
/// </summary>
internal sealed class ResearchPresenter
{
    private readonly MainWindow window;
    private readonly Panel page;
    private readonly GameScene scene;
    private readonly Func<GameScene, IEnumerable<(string? Heading, IReadOnlyList<StudyItem> Items)>> groupsOf;
    private readonly UiTrace? trace;
    private readonly MainTab tab;
    private readonly List<(IReadOnlyList<StudyItem> Items, Control Group)> groups = [];
    private readonly List<(StudyItem Item, Button Button)> buttons = [];
    private readonly EmptyPageLine empty;
    private readonly string emptyText;
    private readonly string? finishedText;
    private List<(string? Heading, IReadOnlyList<StudyItem> Items)>? source;
    private bool built;

    public ResearchPresenter(
        MainWindow window,
        Panel page,
        GameScene scene,
        Func<GameScene, IEnumerable<(string? Heading, IReadOnlyList<StudyItem> Items)>> groupsOf,
        string emptyText,
        string? finishedText,
        MainTab tab,
        UiTrace? trace)
    {
        this.tab = tab;
        this.emptyText = emptyText;
        this.finishedText = finishedText;
        this.window = window;
        this.page = page;
        this.scene = scene;
        this.groupsOf = groupsOf;
        this.trace = trace;
        empty = new EmptyPageLine { Text = emptyText };
        page.Children.Clear();
        page.Children.Add(empty);
    }

    /// <summary>The research page: one group per stage, named after its region.</summary>
    public static ResearchPresenter Research(MainWindow window, GameScene scene, UiTrace? trace) => new(
        window,
        window.ResearchPage,
        scene,
        s => s.Research.Stages.Select(stage => ((string?)StageName(stage.Stage), (IReadOnlyList<StudyItem>)stage.Items)),
        "现在没有可以研究的项目。",
        null,
        MainTab.Research,
        trace);

    /// <summary>The system page: the studies bought with the rebirth currencies.</summary>
    public static ResearchPresenter System(MainWindow window, GameScene scene, UiTrace? trace) => new(
        window,
        window.SystemPage,
        scene,
        s => [(null, s.Research.SystemStudies)],
        "还没有可以进行的系统研究，重生之后再来看看。",
        "所有系统研究都已完成。",
        MainTab.System,
        trace);

    /// <summary>
    /// Marks the tab while something on the page can be paid; the page itself, its buttons made the first time it
    /// comes to the front, is brought up to date only while it is in front.
    /// </summary>
    public void Refresh()
    {
        if (!scene.Ready)
        {
            return;
        }

        // The research exists once the workbook has been read.
        source ??= [.. groupsOf(scene)];

        // A new player learns from the dot on the tab that something can be researched there.
        var anyAffordable = false;
        foreach (var (_, items) in source)
        {
            foreach (var item in items)
            {
                anyAffordable |= item.Shown && item.Affordable;
            }
        }

        window.MarkTab(tab, anyAffordable);
        if (!window.Shows(tab))
        {
            return;
        }

        if (!built)
        {
            built = true;
            Build();
        }

        var anyShown = false;
        foreach (var (items, group) in groups)
        {
            group.IsVisible = items.Any(item => item.Shown);
            anyShown |= group.IsVisible;
        }

        empty.IsVisible = !anyShown;
        if (!anyShown)
        {
            // The studies are bought once for the whole game: once all are, no rebirth brings another.
            empty.Text = finishedText is not null && AllStudied() ? finishedText : emptyText;
        }

        foreach (var (item, button) in buttons)
        {
            button.IsVisible = item.Shown;
            if (item.Shown)
            {
                button.Background = item.Affordable ? window.Brush(ThemeKeys.BuyAffordable) : window.Brush(ThemeKeys.BuyUnaffordable);
            }
        }
    }

    private void Build()
    {
        foreach (var (heading, items) in source!)
        {
            var wrap = new WrapPanel { Orientation = Orientation.Horizontal };
            foreach (var item in items)
            {
                var button = new Button { Content = item.Label, Classes = { "entry" }, Margin = new Avalonia.Thickness(0, 0, 8, 8), IsVisible = false };
                button.Click += (_, _) =>
                {
                    trace?.Write("research", item.TechType.ToString());
                    scene.ShowItemMsg(item);
                };
                wrap.Children.Add(button);
                buttons.Add((item, button));
            }

            var group = new FitPanel { IsVisible = false, Padding = 0, Spacing = 6 };
            if (heading is not null)
            {
                group.Children.Add(new TextBlock { Text = heading, Classes = { "heading" }, Margin = new Avalonia.Thickness(0, 0, 0, 6) });
            }

            group.Children.Add(wrap);
            page.Children.Add(group);
            groups.Add((items, group));
        }
    }

    private bool AllStudied()
    {
        foreach (var (_, items) in source!)
        {
            foreach (var item in items)
            {
                if (!scene.Flags.Get(item.TechType))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static string StageName(int stage) =>
        stage >= 1 && stage <= MainWindow.RegionNames.Length ? MainWindow.RegionNames[stage - 1].Name + "的研究" : "研究";
}
