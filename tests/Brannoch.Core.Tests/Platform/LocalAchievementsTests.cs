/*
 * Checks that the platform's achievement store writes each first unlock with its time to a file
 * and reads it back in a new instance. One test goes through the game's achievement registry, the
 * other starts from a damaged file; both open a second LocalAchievements on the same folder, so
 * what they see has come from the disk.
 */
using Brannoch.Core.Platform;
using Brannoch.Core.Tests.Saving;
using Brannoch.Tools.Sheets;

namespace Brannoch.Core.Tests.Platform;

public sealed class LocalAchievementsTests
{
    [Fact]
    public void Each_first_unlock_is_kept_with_its_time_and_read_back_at_the_next_start()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var store = new LocalAchievements(folder.Path, clock);
        // The sheet reader throws, so this test would fail if unlocking an achievement needed the
        // technology sheet.
        var services = new GameServices(_ => throw new InvalidOperationException(), "Technology.xls", seed: 1) { PlatformAchievements = store };
        var noticed = new List<string>();
        store.FirstUnlocked += noticed.Add;

        services.Achievements.Unlock(Achievement.iron);
        var first = clock.GetUtcNow();
        clock.Advance(TimeSpan.FromMinutes(5));
        services.Achievements.Unlock(Achievement.boss);

        // A new save forgets its registry; the platform keeps the first time.
        services.Achievements.Replace(new Dictionary<string, bool>());
        services.Achievements.Unlock(Achievement.iron);

        var read = new LocalAchievements(folder.Path).Unlocked;
        // Iron keeps its first time, five minutes before that of boss, although it was unlocked
        // again at the later time.
        Assert.Equal(new Dictionary<string, DateTimeOffset> { [Achievement.iron] = first, [Achievement.boss] = clock.GetUtcNow() }, read);
        Assert.Equal([LocalAchievements.FileName], folder.Files);
        // Two notices for three unlocks: the repeated one raises no event.
        Assert.Equal([Achievement.iron, Achievement.boss], noticed);
    }

    /// <summary>
    /// Text cut short, null, an array in place of an object, and a time that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("{ \"iron\": ")]
    [InlineData("null")]
    [InlineData("[\"iron\"]")]
    [InlineData("{ \"iron\": \"yesterday\" }")]
    public void A_damaged_file_is_kept_aside_and_the_next_unlock_writes_a_good_one(string text)
    {
        using var folder = new SaveFolder();
        folder.Write(LocalAchievements.FileName, System.Text.Encoding.UTF8.GetBytes(text));
        var log = new LogLines();

        var store = new LocalAchievements(folder.Path, SaveGames.Clock(), log);
        Assert.Empty(store.Unlocked);
        var aside = Assert.Single(folder.Files, name => name.StartsWith("achievements_damaged_", StringComparison.Ordinal));
        Assert.Contains(aside, Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        // The damaged text is moved aside unchanged, so it can still be recovered by hand.
        Assert.Equal(text, System.Text.Encoding.UTF8.GetString(folder.Read(aside)));

        store.Unlock(Achievement.temple);
        Assert.Equal([Achievement.temple], new LocalAchievements(folder.Path).Unlocked.Keys);
    }
}
