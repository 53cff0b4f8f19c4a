/*
 * Damages copies of a valid save or save code at random and checks that reading them ends quickly,
 * with bounded memory, in either a result or a refusal. MidGameFile produces the valid bytes by
 * playing a small game through Play; Damage alters files, Change alters codes, and Measure records
 * time and allocation. The last test goes through whole launches instead, and follows what becomes
 * of each refused file in the folder. Play also serves AbsurdAmountTests.
 */
using System.Diagnostics;
using Brannoch.Core.Economy;
using Brannoch.Core.Facilities;
using Brannoch.Core.Saving;

namespace Brannoch.Core.Tests.Saving;

/// <summary>Seeded damage to saves and codes: cut short, bytes or characters changed, lengths and ids overwritten.</summary>
public sealed class DamagedInputTests
{
    private const int Cases = 3000;
    /// <summary>
    /// 64 × 2^20 = 67,108,864 bytes, applied to each case separately.
    /// </summary>
    private const long MemoryBound = 64L << 20;

    [Fact]
    public void Damaged_saves_are_read_or_refused_without_a_crash_a_hang_or_runaway_memory()
    {
        var file = MidGameFile();
        // The fixed seed makes case i the same on each run. Adding or removing a random call in
        // Damage shifts the cases after it.
        var random = new Random(20260301);
        var refused = 0;

        for (var i = 0; i < Cases; i++)
        {
            var damaged = Damage(file, random);
            // Nothing catches exceptions, so a reader that throws instead of refusing fails the
            // test here.
            var (read, seconds, bytes) = Measure(() => SaveFile.Read(damaged));
            Assert.True(seconds < 2, $"case {i} took {seconds} s");
            Assert.True(bytes < MemoryBound, $"case {i} allocated {bytes} bytes");
            refused += read.Succeeded ? 0 : 1;
        }

        // At least 1500 of the 3000 must be refused; otherwise the damage would be too mild, or
        // the reader too lenient, for the test to mean much.
        Assert.InRange(refused, Cases / 2, Cases);
    }

    [Fact]
    public void Damaged_codes_are_decoded_or_refused_without_a_crash_a_hang_or_runaway_memory()
    {
        var code = SaveCodes.Encode(MidGameFile(), SaveCodes.DefaultKey);
        var random = new Random(1111);
        // Goes beyond the Base64 characters with a space, a line break and Chinese characters, so
        // damage can also bring in characters that no code contains.
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/= \n存档";

        for (var i = 0; i < Cases; i++)
        {
            var chars = code.ToCharArray();
            var damaged = random.Next(3) switch
            {
                0 => code[..random.Next(code.Length)],
                1 => code.Insert(random.Next(code.Length), new string(Alphabet[random.Next(Alphabet.Length)], random.Next(1, 5))),
                _ => Change(chars, random, Alphabet),
            };

            // A null from Decode is a refusal and skips the file reader. The result is dropped, as
            // only time and memory are judged here.
            var (_, seconds, bytes) = Measure(() => SaveCodes.Decode(damaged, SaveCodes.DefaultKey) is { } file ? SaveFile.Read(file) : null);
            Assert.True(seconds < 2, $"case {i} took {seconds} s");
            Assert.True(bytes < MemoryBound, $"case {i} allocated {bytes} bytes");
        }
    }

    [Fact]
    public void Every_refused_save_is_kept_whole_under_another_name_and_every_start_still_runs_a_game()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var first = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
        Play(first);
        first.Scene.Saves.Save();
        var file = folder.Read(SaveFile.FileName);
        var random = new Random(77);
        var kept = new Dictionary<string, byte[]>(StringComparer.Ordinal);

        for (var i = 0; i < 150; i++)
        {
            var damaged = Damage(file, random);
            folder.Write(SaveFile.FileName, damaged);

            var game = SaveGames.Launch(folder.Path, clock, rows: SaveGames.SmallSheet);
            game.Run(0.5);

            // Files set aside in earlier rounds stay in the folder, so only names not yet in kept
            // count as new.
            var added = folder.Files.Where(name => name.StartsWith("saveData_damaged_", StringComparison.Ordinal) && !kept.ContainsKey(name)).ToList();
            if (File.Exists(folder.SaveFile))
            {
                // The main file is still in place, so it was accepted: nothing may be set aside,
                // and half a second of play must not have rewritten it.
                Assert.Empty(added);
                Assert.Equal(damaged, folder.Read(SaveFile.FileName));
                Assert.True(SaveFile.Read(damaged).Succeeded);
                File.Delete(folder.SaveFile);
                continue;
            }

            // Refused: kept whole under a name of its own, and a new game runs.
            var name = Assert.Single(added);
            Assert.Equal(damaged, folder.Read(name));
            kept[name] = damaged;
            Assert.True(game.Scene.Ready);
        }

        Assert.True(kept.Count > 50, $"only {kept.Count} saves were refused");
        // Read again at the end, so that a later refusal that overwrote an earlier kept file would
        // show.
        Assert.All(kept, pair => Assert.Equal(pair.Value, folder.Read(pair.Key)));
    }

    /// <summary>A small game's save: a few facilities, flags, logs and achievements.</summary>
    private static byte[] MidGameFile()
    {
        using var folder = new SaveFolder();
        var game = SaveGames.Launch(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet);
        Play(game);
        Assert.True(game.Scene.Saves.Save());
        return folder.Read(SaveFile.FileName);
    }

    /// <summary>A small game: the stone miners' research bought, three miners and two stashes built, two seconds run.</summary>
    internal static void Play(TestGame game)
    {
        // The order counts: the currency pays for the research, and the research comes before the
        // miners. AbsurdAmountTests relies on exactly three stone miners.
        game.Give(ResourceType.Currency, 10);
        SaveGames.Buy(game, game.Scene.Research.GetTech(TechType.StoneMiner)!);
        game.Build(FacilityType.StoneMiner, 3);
        game.Build(FacilityType.Stash, 2);
        game.Run(2);
    }

    /// <summary>
    /// Picks one of four kinds of damage and returns a new array, leaving the input as it was for
    /// the next case.
    /// </summary>
    private static byte[] Damage(byte[] file, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                // Next excludes its upper bound, so at least one byte is lost, and the result may
                // be empty.
                return file[..random.Next(file.Length)];
            case 1:
                var changed = (byte[])file.Clone();
                // One to eight bytes. A byte may be drawn with the value it already had, so the
                // copy can equal the original, which is one way a case gets accepted.
                for (var n = random.Next(1, 9); n > 0; n--)
                {
                    changed[random.Next(changed.Length)] = (byte)random.Next(256);
                }

                return changed;
            case 2:
                // A length, a count or an id: the numbers that a reader might trust with memory.
                var numbered = (byte[])file.Clone();
                int[] values = [0, -1, 1, int.MaxValue, int.MinValue, 0x10000, file.Length];
                // Four bytes at any offset, aligned or not. Subtracting 4 keeps the write inside
                // the array and requires a file longer than that.
                BitConverter.TryWriteBytes(numbered.AsSpan(random.Next(numbered.Length - 4)), values[random.Next(values.Length)]);
                return numbered;
            default:
                var cut = random.Next(file.Length);
                // Takes 1 to 63 bytes out of the middle. Min stops at the end: with 100 bytes, a
                // cut at 90 and 20 to remove, the tail starts at 100 and is empty.
                return [.. file[..cut], .. file[Math.Min(file.Length, cut + random.Next(1, 64))..]];
        }
    }

    /// <summary>
    /// Overwrites one to four characters in the array passed in, so the caller hands over a copy.
    /// </summary>
    private static string Change(char[] chars, Random random, string alphabet)
    {
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
        }

        return new string(chars);
    }

    /// <summary>
    /// Counts allocation on the current thread only, so the action must run synchronously. The
    /// figure is the total allocated, including what has already been collected, not the memory in
    /// use.
    /// </summary>
    private static (T Result, double Seconds, long Bytes) Measure<T>(Func<T> action)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var result = action();
        return (result, watch.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }
}
