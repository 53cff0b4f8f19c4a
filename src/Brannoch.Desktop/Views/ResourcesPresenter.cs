/*
 * Pairs each resource row of the game with a view in the window's list, once, in the constructor,
 * which first clears the list. Refresh then copies visibility, stock, limit and rate into the
 * views, while Animate watches the time stamp of each row's shake and passes a new one on to its
 * view.
 */
using Brannoch.Core;
using Brannoch.Core.Economy;
using Brannoch.Desktop.Controls;

namespace Brannoch.Desktop.Views;

/// <summary>Shows the resource rows of a scene: the discovered resources, their stock, limit and rate.</summary>
internal sealed class ResourcesPresenter
{
    private readonly List<(ResourceRow Row, ResourceRowView View)> rows = [];
    private readonly Dictionary<ResourceRow, double> shakes = [];

    private readonly UiTrace? trace;

    public ResourcesPresenter(MainWindow window, GameScene scene, UiTrace? trace)
    {
        this.trace = trace;
        window.ResourceList.Rows.Clear();
        foreach (var row in scene.Rows.Rows)
        {
            var view = window.ResourceList.Add(new ResourceRowView { ResourceName = row.ResourceType.GetName(), IsVisible = false });
            rows.Add((row, view));
            // Starting from the present stamp keeps a shake from before this presenter existed
            // from being played again.
            shakes[row] = row.ShakeStartedAt;
        }
    }

    public void Refresh()
    {
        foreach (var (row, view) in rows)
        {
            view.IsVisible = row.Shown;
            if (!row.Shown)
            {
                continue;
            }

            // Fractions are cut off, not rounded, so 12.9 counts as 12 and the row never claims a
            // unit the player does not yet have.
            var stock = AmountText.FormatNumber(Math.Truncate(row.CurrentAmount));
            if (trace is not null && stock != view.Stock)
            {
                trace.Write("stock", row.ResourceType.GetName(), stock);
            }

            view.Stock = stock;

            // The rebirth currencies are unlimited and show no limit.
            view.Limit = row.MaxStorage == -1 ? string.Empty : "/" + AmountText.FormatNumber(Math.Truncate(row.MaxStorage));
            var rate = row.ProductionRate;
            // A negative rate is negated before formatting, so the minus sign comes only from the
            // prefix. Zero gets a plus.
            view.Rate = rate >= 0 ? "+" + AmountText.FormatNumber(rate) + "/s" : "-" + AmountText.FormatNumber(-rate) + "/s";
            view.IsRateNegative = rate < 0;
        }
    }

    /// <summary>Starts the shake of a row whose resource fell short, at the full frame rate.</summary>
    public void Animate()
    {
        foreach (var (row, view) in rows)
        {
            // Any change of the stamp counts as a new shake, and storing it at once makes each
            // shake start a single time.
            if (shakes[row] != row.ShakeStartedAt)
            {
                shakes[row] = row.ShakeStartedAt;
                view.Shake();
            }
        }
    }
}
