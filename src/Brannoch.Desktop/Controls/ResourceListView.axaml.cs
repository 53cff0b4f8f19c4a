using Avalonia.Controls;

namespace Brannoch.Desktop.Controls;

/// <summary>The resource list: a header over the rows of the discovered resources, scrolling when they do not fit.</summary>
public partial class ResourceListView : UserControl
{
    /// <summary>Creates an empty list.</summary>
    public ResourceListView()
    {
        InitializeComponent();
        RowsView.Rows = RowsPanel;
    }

    /// <summary>The rows, in order; hide a row of a resource not yet discovered rather than removing it.</summary>
    public Avalonia.Controls.Controls Rows => RowsPanel.Children;

    /// <summary>Adds a row at the end and returns it.</summary>
    public ResourceRowView Add(ResourceRowView row)
    {
        ArgumentNullException.ThrowIfNull(row);
        RowsPanel.Children.Add(row);
        return row;
    }
}
