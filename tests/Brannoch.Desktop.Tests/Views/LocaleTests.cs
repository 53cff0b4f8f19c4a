/*
 * Runs a late game under the German culture, gathers the texts of each main tab in turn and checks
 * with two patterns that some hold digits around a point and none digits around a comma. The save
 * folder lives as long as the test instance, which xUnit disposes after the test.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Avalonia.Headless.XUnit;
using Brannoch.Desktop.Views;

namespace Brannoch.Desktop.Tests.Views;

/// <summary>The window reads the same on every machine, whatever language the system is set to.</summary>
public sealed partial class LocaleTests : IDisposable
{
    private readonly LateSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [AvaloniaFact]
    public void A_late_game_on_a_german_system_writes_its_amounts_rates_and_times_with_a_point()
    {
        // Both cultures outlive the test on its thread, so they are kept as a pair and put back
        // even when an assertion throws.
        var culture = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var window = new MainWindow { Width = 1200, Height = 800 };
            window.Show();
            using var driver = new GameDriver(window, ShippedGame.Services(seed: 4, folder.FullName), trace: null, runTimers: false);
            var player = new Player(window, driver);
            player.WaitUntilReady();
            player.Run(1);

            var texts = new List<string>();
            for (var tab = 0; tab < MainWindow.MainTabNames.Length; tab++)
            {
                window.MainTabs.SelectedIndex = tab;
                player.Run(0.2);
                texts.AddRange(window.GetLogicalTexts());
            }

            Assert.Contains(texts, text => PointDecimal().IsMatch(text));
            // Grouping fails here as well as decimals: "1,5" and "1,234" both match.
            Assert.DoesNotContain(texts, text => CommaDecimal().IsMatch(text));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = culture;
        }
    }

    [GeneratedRegex(@"\d\.\d")]
    private static partial Regex PointDecimal();

    [GeneratedRegex(@"\d,\d")]
    private static partial Regex CommaDecimal();
}
