using Avalonia.Controls;
using Avalonia.Layout;
using Brannoch.Core;
using Brannoch.Core.Research;
using Brannoch.Desktop.Controls;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Views;

/// <summary>Shows the research groups, one per stage, with a button for each revealed research.</summary>
internal sealed class ResearchPresenter
{
    private readonly MainWindow window;
    private readonly GameScene scene;
    private readonly UiTrace? trace;
    private readonly List<(ResearchStage Stage, Control Group)> groups = [];
    private readonly List<(StudyItem Item, Button Button)> buttons = [];
    private readonly EmptyPageLine empty = new() { Text = "还没有可以研究的项目。" };
    private bool built;

    public ResearchPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.window = window;
        this.scene = scene;
        this.trace = trace;
        window.ResearchPage.Children.Clear();
        window.ResearchPage.Children.Add(empty);
    }

    public void Refresh()
    {
        // The buttons exist once the research has been read.
        if (!built && scene.Ready)
        {
            built = true;
            Build();
        }

        var anyShown = false;
        foreach (var (stage, group) in groups)
        {
            group.IsVisible = stage.AnyShown;
            anyShown |= group.IsVisible;
        }

        empty.IsVisible = !anyShown;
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
        foreach (var stage in scene.Research.Stages)
        {
            var wrap = new WrapPanel { Orientation = Orientation.Horizontal };
            foreach (var item in stage.Items)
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

            var heading = new TextBlock { Text = StageName(stage.Stage), Classes = { "heading" }, Margin = new Avalonia.Thickness(0, 0, 0, 6) };
            var group = new StackPanel { Children = { heading, wrap }, IsVisible = false };
            window.ResearchPage.Children.Add(group);
            groups.Add((stage, group));
        }
    }

    private static string StageName(int stage) =>
        stage >= 1 && stage <= MainWindow.RegionNames.Length ? MainWindow.RegionNames[stage - 1].Name + "的研究" : "研究";
}
