/*
 * Drives save codes end to end: the save file is exported to the clipboard as text, pasted back
 * and imported in place of the current save. The game tests act through Scene.Saves and
 * Scene.SaveCodes in a SaveFolder of their own, then check the log, the bytes on disk, the reload
 * count or the open dialogs. Import needs the paste dialog open, since a call after it has closed
 * returns false. Other tests pin the layers of a code, the limit on its length and the key
 * setting. BadCodes supplies malformed codes, two of them built by the helpers Enciphered and
 * Bomb.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brannoch.Core.Economy;
using Brannoch.Core.Engine;
using Brannoch.Core.Facilities;
using Brannoch.Core.Research;
using Brannoch.Core.Saving;
using Brannoch.Core.Shell;
using Brannoch.Tools;

namespace Brannoch.Core.Tests.Saving;

public sealed class SaveCodeTests
{
    /// <summary>
    /// One line serves for a malformed code, an over-long paste and a failed write alike. Tests
    /// compare it as a whole against the last log entry, so a change of wording or punctuation in
    /// the game must be made here too.
    /// </summary>
    private const string Invalid = "导入存档时出错:无效的存档代码";

    [Fact]
    public async Task A_copied_code_pasted_back_later_gives_back_the_file_byte_for_byte_and_rebuilds_the_game_from_it()
    {
        using var folder = new SaveFolder();
        var clock = SaveGames.Clock();
        var game = Playing(folder, clock);
        // The 50 stone go into the first save and therefore into the code; the stash built further
        // down does not. The reloaded game is told apart by exactly these two values.
        game.Give(ResourceType.Stone, 50);
        Assert.True(game.Scene.Saves.Save());
        // Taken before the second save overwrites the file, so these bytes are the state that the
        // code stands for.
        var copied = folder.Read(SaveFile.FileName);
        Assert.True(await game.Scene.SaveCodes.CopyCodeAsync());
        Assert.Equal("存档代码复制成功!请自行保存", game.Services.Log.GetAllLogs()[^1]);
        var reloads = 0;
        game.Services.RequestReload = () => reloads++;

        // Moves the game on and saves over the file. Without this the file would still equal the
        // copied bytes, and the comparison after the import would pass even if nothing had been
        // written.
        game.Build(FacilityType.Stash, 2);
        Assert.True(game.Scene.Saves.Save());
        game.Scene.SaveCodes.OpenPasteDialog();
        var pasted = await game.Scene.SaveCodes.PasteAsync();
        Assert.True(game.Scene.SaveCodes.Import(pasted));

        Assert.Equal(copied, folder.Read(SaveFile.FileName));
        Assert.Equal("导入存档成功", game.Services.Log.GetAllLogs()[^1]);
        Assert.Empty(game.Scene.Dialogs.Open);
        Assert.Equal(1, reloads);

        // A second press that arrives after the dialog has closed imports nothing and asks for no second reload.
        var lines = game.Services.Log.GetAllLogs().Count;
        Assert.False(game.Scene.SaveCodes.Import(pasted));
        Assert.Equal(lines, game.Services.Log.GetAllLogs().Count);
        Assert.Equal(1, reloads);

        // The scene whose file was replaced saves no more, not even when the window closes before the reload.
        Assert.False(game.Scene.SaveOnExit().Saved);
        // Lets the old scene run on, so a save made during play would show up as a changed file in
        // the next check.
        game.Run(200, frame: 0.5);
        Assert.Equal(copied, folder.Read(SaveFile.FileName));

        // A second game on the same services finds the imported file, so its values come from the
        // disk and not from the scene above.
        var reloaded = new TestGame(game.Services).Started();
        Assert.Equal(0, reloaded.Panel(FacilityType.Stash).GetMaxCount());
        Assert.Equal(50, reloaded.Store.GetResource(ResourceType.Stone));
    }

    [Fact]
    public void A_code_is_the_file_gzipped_enciphered_with_the_shared_key_and_a_zero_vector_and_written_in_base64()
    {
        // Six bytes of UTF-8 text followed by 0, 1 and 2: the encoder has to carry arbitrary
        // bytes, not just text.
        byte[] file = [.. Encoding.UTF8.GetBytes("存档"), 0, 1, 2];

        var code = SaveCodes.Encode(file, SaveCodes.DefaultKey);

        // Peels the layers off with the platform's own classes in reverse order, Base64, then
        // AES-CBC, then gzip. Going through the game's decoder instead would miss a change made to
        // both directions at once, which would break codes players already hold.
        using var aes = Aes.Create();
        // The key's text is used directly as its UTF-8 bytes, with no derivation step.
        aes.Key = Encoding.UTF8.GetBytes(SaveCodes.DefaultKey);
        var compressed = aes.DecryptCbc(Convert.FromBase64String(code), new byte[16], PaddingMode.PKCS7);
        using var gzip = new GZipStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        Assert.Equal(file, plain.ToArray());
        Assert.DoesNotContain('\n', code);
    }

    [Fact]
    public async Task White_space_around_and_inside_a_pasted_code_is_ignored()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        game.Scene.Saves.Save();
        var file = folder.Read(SaveFile.FileName);
        await game.Scene.SaveCodes.CopyCodeAsync();
        var code = ((MemoryClipboard)game.Services.Clipboard).Text!;
        // Starts with an ideographic space, which the platform's Base64 reader does not skip by
        // itself as it does spaces, tabs and line ends.
        var spaced = new StringBuilder(" \u3000\t");
        // Since 17 is no multiple of 4, breaks fall inside Base64 groups as well as between them.
        // It is also odd, so the index alternates between even and odd: 0 gets a line end, 17 a
        // space and a no-break space, 34 a line end again.
        for (var i = 0; i < code.Length; i += 17)
        {
            spaced.Append(code.AsSpan(i, Math.Min(17, code.Length - i))).Append(i % 2 == 0 ? "\r\n" : " \u00a0");
        }

        // With the file gone, only the import can bring back the bytes compared below.
        File.Delete(folder.SaveFile);
        game.Scene.SaveCodes.OpenPasteDialog();
        Assert.True(game.Scene.SaveCodes.Import(spaced.Append("\n\n").ToString()));

        Assert.Equal(file, folder.Read(SaveFile.FileName));
    }

    public static TheoryData<string, string> BadCodes()
    {
        var good = SaveFile.Write(new GameData());
        var nan = new GameData();
        // Writing accepts NaN and the refusal comes on reading, so this makes a well-formed code
        // around an unacceptable amount.
        nan.Resources[ResourceType.Stone] = double.NaN;
        var code = SaveCodes.Encode(good, SaveCodes.DefaultKey);

        // The game would refuse to start on it: the small sheet has no row for this research.
        var misfit = new GameData { StudyFlag = [new("warehouse", true)] };
        // The rows spoil different layers: the Base64 text, the cipher, the gzip data, the save
        // record, and its fit with the workbook. The last row is a good code followed by 10 << 20
        // = 10,485,760 spaces; white space is otherwise ignored, so it is the length that condemns
        // it. The first string of each row only labels the failure message.
        return new TheoryData<string, string>
        {
            { "empty", string.Empty },
            { "blank", " \n " },
            { "Chinese", "这是一句话,不是存档代码。" },
            { "not a block", Convert.ToBase64String(new byte[17]) },
            { "bad padding", Convert.ToBase64String(new byte[32]) },
            { "another key", SaveCodes.Encode(good, "0123456789abcdef0123456789abcdef") },
            { "not gzip", Enciphered("这不是压缩的数据"u8.ToArray()) },
            { "not a save", SaveCodes.Encode("这不是存档"u8.ToArray(), SaveCodes.DefaultKey) },
            { "no amount", SaveCodes.Encode(SaveFile.Write(nan), SaveCodes.DefaultKey) },
            { "research the workbook lacks", SaveCodes.Encode(SaveFile.Write(misfit), SaveCodes.DefaultKey) },
            { "cut short", code[..(code.Length / 2)] },
            { "a bomb", Bomb() },
            { "ten megabytes", code + new string(' ', 10 << 20) },
        };
    }

    [Fact]
    public void A_late_games_code_is_a_small_part_of_the_longest_text_taken_for_a_code()
    {
        var code = SaveCodes.Encode(File.ReadAllBytes(SaveGames.FixturePath("saveData-playthrough-late.dat")), SaveCodes.DefaultKey);

        // Asks for a tenfold margin, so saves can grow well beyond this playthrough before the
        // limit would turn a genuine code away.
        Assert.InRange(code.Length, 1, SaveCodes.MaxCodeLength / 10);
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_gets_the_error_line_and_changes_nothing(string what, string code)
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        game.Scene.Saves.Save();
        var file = folder.Read(SaveFile.FileName);
        var reloads = 0;
        game.Services.RequestReload = () => reloads++;
        game.Scene.SaveCodes.OpenPasteDialog();
        // This counter covers the current thread only and never goes down when memory is freed. It
        // therefore sees all that Import allocates here, including buffers already dropped, and is
        // not disturbed by tests on other threads.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(game.Scene.SaveCodes.Import(code), what);

        // Unpacking the whole gigabyte from Bomb would go past this bound, so decompression has to
        // stop early.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 3L * SaveFile.MaxBytes, "the code was unpacked without a bound");
        Assert.Equal(Invalid, game.Services.Log.GetAllLogs()[^1]);
        Assert.Equal(file, folder.Read(SaveFile.FileName));
        // The save file must be alone in the folder: a refused code leaves no temporary file
        // behind.
        Assert.Equal([SaveFile.FileName], folder.Files);
        Assert.Equal(0, reloads);
        // A refused code closes the dialog just as an accepted one does, so another try has to
        // open it again.
        Assert.Empty(game.Scene.Dialogs.Open);
        // Contrast with a successful import, after which the scene refuses to save. A failure must
        // not leave that block in place.
        Assert.True(game.Scene.Saves.Save(), "the game saves on as before");
    }

    [Fact]
    public async Task A_good_code_whose_file_cannot_be_written_gets_the_same_error_line_and_the_game_saves_on()
    {
        using var folder = new SaveFolder();
        var files = new FaultyFiles();
        var game = Playing(folder, SaveGames.Clock(), files);
        game.Scene.Saves.Save();
        await game.Scene.SaveCodes.CopyCodeAsync();
        var code = ((MemoryClipboard)game.Services.Clipboard).Text!;
        // Makes the file on disk differ from the code's contents, so the later comparison proves
        // that the newer save was kept.
        game.Build(FacilityType.Stash, 1);
        game.Scene.Saves.Save();
        var file = folder.Read(SaveFile.FileName);
        var reloads = 0;
        game.Services.RequestReload = () => reloads++;
        // Armed after both saves and right before the import, so it is the import's write of the
        // temporary file that fails.
        files.FailOn("write saveData.dat.tmp");

        game.Scene.SaveCodes.OpenPasteDialog();

        Assert.False(game.Scene.SaveCodes.Import(code));

        Assert.Equal(Invalid, game.Services.Log.GetAllLogs()[^1]);
        Assert.Equal(file, folder.Read(SaveFile.FileName));
        Assert.Equal(0, reloads);
        Assert.True(game.Scene.Saves.Save(), "the game saves on as before");
    }

    [Fact]
    public async Task Copying_when_a_folder_has_taken_the_save_files_place_says_so_in_Chinese_and_leaves_the_clipboard()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        var clipboard = (MemoryClipboard)game.Services.Clipboard;
        clipboard.Text = "玩家自己的文字";
        // Works only because no save has been made yet: creating a directory throws if a file
        // already has that path. The copy then finds something there that is no regular file,
        // which has its own message, different from that for a missing save.
        Directory.CreateDirectory(folder.SaveFile);

        Assert.False(await game.Scene.SaveCodes.CopyCodeAsync());

        Assert.Equal("玩家自己的文字", clipboard.Text);
        Assert.Equal("复制存档代码时出错：不是普通文件。", game.Services.Log.GetAllLogs()[^1]);
    }

    [Fact]
    public async Task A_clipboard_that_refuses_the_code_is_told_in_Chinese_and_its_own_words_go_to_the_developer_log()
    {
        using var folder = new SaveFolder();
        var logs = new KeptLogs();
        var services = SaveGames.Services(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet, loggers: logs);
        // Builds a second set of services from the first one's sheet reader, sheet name and clock,
        // but with a clipboard that throws.
        var game = new TestGame(new GameServices(services.ReadSheet, services.SheetFileName, 1, logs)
        {
            DataDirectory = folder.Path,
            Time = services.Time,
            Clipboard = new RefusingClipboard(),
        }).Started();
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        // A save has to exist, or the copy would stop at the missing file and never reach the
        // clipboard.
        Assert.True(game.Scene.Saves.Save());
        Assert.False(await game.Scene.SaveCodes.CopyCodeAsync());

        Assert.Equal("复制存档代码时出错：无法使用剪贴板。", game.Services.Log.GetAllLogs()[^1]);
        Assert.Contains(logs.Lines.Lines, line => line.Message.Contains("Clipboard is not available", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Copying_without_a_save_file_neither_reports_success_nor_clears_the_clipboard()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        var clipboard = (MemoryClipboard)game.Services.Clipboard;
        clipboard.Text = "玩家自己的文字";

        Assert.False(await game.Scene.SaveCodes.CopyCodeAsync());

        Assert.Equal("玩家自己的文字", clipboard.Text);
        // Searches the whole log, so a success line followed by the error would fail as well.
        Assert.DoesNotContain("存档代码复制成功!请自行保存", game.Services.Log.GetAllLogs());
        Assert.Equal("还没有存档，请先保存游戏再复制存档代码。", game.Services.Log.GetAllLogs()[^1]);
    }

    [Fact]
    public async Task Pasting_an_empty_clipboard_says_so_and_empties_the_field()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());

        Assert.Equal(string.Empty, await game.Scene.SaveCodes.PasteAsync());

        Assert.Equal("粘贴板没有内容", game.Services.Log.GetAllLogs()[^1]);
        game.Scene.SaveCodes.OpenPasteDialog();
        // The empty text that PasteAsync returned is still refused as an invalid code when it is
        // imported, with a different line from the one for an empty clipboard.
        Assert.False(game.Scene.SaveCodes.Import(string.Empty));
        Assert.Equal(Invalid, game.Services.Log.GetAllLogs()[^1]);
    }

    [Fact]
    public async Task Pasting_a_text_longer_than_any_code_leaves_the_field_empty_and_calls_it_an_invalid_code()
    {
        using var folder = new SaveFolder();
        var game = Playing(folder, SaveGames.Clock());
        ((MemoryClipboard)game.Services.Clipboard).Text = new string('A', 10 << 20);
        game.Scene.SaveCodes.OpenPasteDialog();

        Assert.Equal(string.Empty, await game.Scene.SaveCodes.PasteAsync());

        Assert.Equal(Invalid, game.Services.Log.GetAllLogs()[^1]);
        // The refusal came from PasteAsync, before any import, so the dialog stays open for
        // another try.
        Assert.Equal([DialogKind.Load], game.Scene.Dialogs.Open);
    }

    [Fact]
    public async Task The_code_never_reaches_the_developer_log()
    {
        using var folder = new SaveFolder();
        var logs = new KeptLogs();
        var game = new TestGame(SaveGames.Services(folder.Path, SaveGames.Clock(), rows: SaveGames.SmallSheet, loggers: logs)).Started();
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        game.Scene.Saves.Save();
        await game.Scene.SaveCodes.CopyCodeAsync();
        var code = ((MemoryClipboard)game.Services.Clipboard).Text!;
        game.Scene.SaveCodes.OpenPasteDialog();
        game.Scene.SaveCodes.Import(code);
        // The first import closed the dialog, so it is opened again for the 40-character fragment.
        // Copying, a good import and a failed one are thus all covered.
        game.Scene.SaveCodes.OpenPasteDialog();
        game.Scene.SaveCodes.Import(code[..40]);

        // Looks for the first 40 characters rather than the whole code, so a message quoting just
        // the beginning is caught too.
        Assert.DoesNotContain(logs.Lines.Lines, line => line.Message.Contains(code[..40], StringComparison.Ordinal));
    }

    /// <summary>
    /// Length is counted in UTF-8 bytes and must be 32. The two Latin keys have 31 and 33; the
    /// Chinese one has 32 characters but 96 bytes, so a check on characters would let it through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("q7Vd2LmX9pRt4KzW8sNc3HbY6fJg1Ta")]
    [InlineData("q7Vd2LmX9pRt4KzW8sNc3HbY6fJg1TaEx")]
    [InlineData("四维宝石四维宝石四维宝石四维宝石四维宝石四维宝石四维宝石四维宝石")]
    public void A_key_that_is_no_256_bit_key_is_refused_with_an_error_that_names_the_setting(string? key)
    {
        var error = Assert.Throws<ArgumentException>(() => new GameServices(_ => Task.FromResult(WorkbookReadResult.Failed("-")), "-", 1) { SaveCodeKey = key! });

        Assert.Contains("SaveCodeKey", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_file_that_ships_beside_the_game_holds_the_key_every_build_shares()
    {
        var root = RepositoryRoot.Find(AppContext.BaseDirectory);
        Assert.NotNull(root);

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src", "Brannoch.Desktop", "appsettings.json")));
        var key = settings.RootElement.GetProperty(SaveCodes.KeySettingName).GetString();

        // The shipped setting, the constant and the default of GameServices must stay equal. A
        // code made under another key is refused, so changing one of them alone would stop players
        // from exchanging codes.
        Assert.Equal(SaveCodes.DefaultKey, key);
        Assert.Equal(SaveCodes.DefaultKey, new GameServices(_ => Task.FromResult(WorkbookReadResult.Failed("-")), "-", 1).SaveCodeKey);
    }

    /// <summary>
    /// Starts a game on the small sheet and runs half-second frames until the opening narration is
    /// over. It leaves no save file behind, which the tests for a missing or displaced file rely
    /// on.
    /// </summary>
    private static TestGame Playing(SaveFolder folder, TimeProvider clock, ISaveFiles? files = null)
    {
        var game = SaveGames.Launch(folder.Path, clock, files, SaveGames.SmallSheet);
        while (game.Scene.Narration.IsActive)
        {
            game.Frame(0.5);
        }

        return game;
    }

    /// <summary>
    /// Applies just the cipher and Base64, leaving out gzip, so callers decide what the
    /// decompressor receives. Key, zero vector and padding must match SaveCodes.Encode; otherwise
    /// its rows would fail at the cipher and no longer test the layer they are meant for.
    /// </summary>
    private static string Enciphered(byte[] bytes)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(SaveCodes.DefaultKey);
        return Convert.ToBase64String(aes.EncryptCbc(bytes, new byte[16], PaddingMode.PKCS7));
    }

    /// <summary>A code of a few hundred kilobytes that unpacks to a gigabyte.</summary>
    private static string Bomb()
    {
        using var compressed = new MemoryStream();
        // Disposing the gzip stream writes its final block and trailer, so this scope must end
        // before the bytes are taken.
        using (var gzip = new GZipStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One buffer of 1 MiB written 1024 times gives 1 GiB of zeros without ever holding it
            // in memory.
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 1024; i++)
            {
                gzip.Write(zeros);
            }
        }

        return Enciphered(compressed.ToArray());
    }

    private sealed class RefusingClipboard : IClipboard
    {
        public Task<string?> GetTextAsync() => Task.FromResult<string?>(null);

        /// <summary>
        /// Throws during the call itself rather than returning a failed task, so the copy must
        /// guard the call as well as the await.
        /// </summary>
        public Task SetTextAsync(string text) => throw new InvalidOperationException("Clipboard is not available");
    }
}
