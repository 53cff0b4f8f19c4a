/*
 * Runs the game's command line inside the test process and checks its exit code, its two text
 * streams and the options it hands on. The tests go through Run, which builds a LaunchCommand
 * around a start callback that only records its LaunchOptions, so no window opens. A null record
 * therefore means that the command ended before it reached the start.
 */
namespace Brannoch.Desktop.Tests;

public class LaunchCommandTests
{
    [Fact]
    public void Help_lists_every_option_and_starts_no_window()
    {
        var (code, output, _, started) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(started);
        foreach (var option in new[] { "--data-dir", "--developer", "--trace-ui", "--screenshot", "--quit-after", "--reload-every", "--help" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each case is split at its spaces, so no argument here can hold one. The message may name the
    /// option or its value: "--quit-after soon" must name soon, while a lone "--data-dir" lacks its
    /// value and is named itself.
    /// </summary>
    [Theory]
    [InlineData("--fast", "--fast")]
    [InlineData("--quit-after 0", "--quit-after")]
    [InlineData("--quit-after soon", "soon")]
    [InlineData("--reload-every -1", "--reload-every")]
    [InlineData("--data-dir", "--data-dir")]
    public void A_wrong_command_line_is_refused_with_a_message_that_names_it(string args, string named)
    {
        var (code, _, error, started) = Run(args.Split(' '));

        Assert.NotEqual(0, code);
        Assert.Null(started);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file, so the path exists and is no folder when the command
        // checks it.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, error, started) = Run("--data-dir", file);

            Assert.NotEqual(0, code);
            Assert.Null(started);
            Assert.Contains("is a file", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Options_reach_the_window_as_given()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brannoch-options");

        var (code, _, _, started) = Run("--data-dir", dir, "--developer", "--trace-ui", "--quit-after", "2.5", "--screenshot", "shot.png", "--reload-every", "3");

        Assert.Equal(0, code);
        // The relative shot.png must arrive as a full path under the current directory, and 2.5
        // and 3 as seconds.
        Assert.Equal(
            new LaunchOptions(Path.GetFullPath(dir), Developer: true, TraceUi: true, Path.GetFullPath("shot.png"), TimeSpan.FromSeconds(2.5), TimeSpan.FromSeconds(3)),
            started);
    }

    [Fact]
    public void Without_options_the_game_writes_to_a_folder_of_its_own_under_the_user_data()
    {
        var (_, _, _, started) = Run();

        Assert.NotNull(started);
        Assert.False(started.Developer || started.TraceUi);
        Assert.Null(started.QuitAfter);
        Assert.Equal(LaunchOptions.AppFolderName, Path.GetFileName(started.DataDirectory));

        // A new user has no config folder yet: the game names its folder there all the same, and makes it at the start.
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(userData, Path.GetDirectoryName(started.DataDirectory));
    }

    private static (int Code, string Output, string Error, LaunchOptions? Started) Run(params string[] args)
    {
        LaunchOptions? started = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The callback returns 0, so a nonzero code comes from the command itself.
        var code = new LaunchCommand(options =>
        {
            started = options;
            return 0;
        }).Invoke(args, output, error);
        return (code, output.ToString(), error.ToString(), started);
    }
}
