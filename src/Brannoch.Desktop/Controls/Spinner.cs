using Avalonia;
using Avalonia.Controls;
using Avalonia.Media;
using Brannoch.Desktop.Theme;

namespace Brannoch.Desktop.Controls;

/// <summary>A ring with a gap that turns at a steady speed: the loading overlay's sign that something is on its way.</summary>
public class Spinner : Control
{
    /// <summary>Degrees per second of game time.</summary>
    public const double RotationSpeed = 100;

    // A faint ring over the dimmed window, and an arc in the theme's accent once the spinner is in the window.
    private readonly Pen ring = new(new SolidColorBrush(Color.FromArgb(60, 0, 0, 0)), 5);
    private Pen? arc;

    /// <summary>The angle, in degrees.</summary>
    public double Angle { get; private set; }

    /// <summary>Turns by the frame's game time.</summary>
    public void Turn(double gameSeconds)
    {
        Angle = (Angle + (RotationSpeed * gameSeconds)) % 360;
        InvalidateVisual();
    }

    /// <inheritdoc />
    public override void Render(DrawingContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var radius = (Math.Min(Bounds.Width, Bounds.Height) / 2) - 4;
        if (radius <= 0)
        {
            return;
        }

        var centre = new Point(Bounds.Width / 2, Bounds.Height / 2);
        context.DrawEllipse(null, ring, centre, radius, radius);
        var geometry = new StreamGeometry();
        using (var g = geometry.Open())
        {
            var start = Angle * Math.PI / 180;
            var end = start + (Math.PI / 2);
            g.BeginFigure(new Point(centre.X + (radius * Math.Cos(start)), centre.Y + (radius * Math.Sin(start))), false);
            g.ArcTo(new Point(centre.X + (radius * Math.Cos(end)), centre.Y + (radius * Math.Sin(end))), new Size(radius, radius), 0, false, SweepDirection.Clockwise);
            g.EndFigure(false);
        }

        arc ??= new Pen(this.Brush(ThemeKeys.Accent), 5, lineCap: PenLineCap.Round);
        context.DrawGeometry(null, arc, geometry);
    }
}
