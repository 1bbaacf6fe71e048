/*
 * Confronts the static PlayerProfile with files and folders in bad or unusual states and checks
 * that play can start and saving goes on. Load tests put bytes in place through ProfileRun and
 * then call Start, which reads them; a damaged file must be moved aside unchanged, with one
 * warning. Save tests block the data folder with a plain file and count warnings and notices. The
 * byte helpers at the end derive damaged files from one valid save, either leaving the checksum
 * wrong or sealing the edited payload again so that deeper checks are reached.
 */
using System.Buffers.Binary;
using System.Text;
using CsCheck;
using Data.RateUs;
using Profile;
using VolleyLane.Engine.Serialization;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Tests;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Profile;

/// <summary>The save file on disk: old saves, damaged saves, a disk that refuses, a save cut short.</summary>
[Collection("GameStatics")]
public sealed class ProfileFileTests : IDisposable
{
    /// <summary>
    /// Ends before the reason, which differs with the kind of damage, so tests can compare just
    /// this start.
    /// </summary>
    private const string LoadWarning = "PlayerProfile:: Failed to load player data (";

    // Written by an earlier build and kept byte for byte: later builds must go on reading the saves players have.
    private const string EarlierSave =
        "564C4F4701002E0100001250726F66696C652E506C617965724461746107000756657273696F6E02010000000C43757272656E74" +
        "4C6576656C02050000000C536F667443757272656E63790310270000000000000D566962726F44697361626C656401010D536F75" +
        "6E6444697361626C656401000A526174655573446174610716446174612E5261746555732E5261746555734461746106001652" +
        "617465557344656E696564436F6D706C6574656C79010011526174655573466972737443616E63656C0101125261746555735365" +
        "636F6E6443616E63656C01000C5261746555734C6576656C7302040000001452617465557353657373696F6E73506C6179656402" +
        "0C0000000E4C61737443616E63656C54696D6503809029660000000013546F74616C53657373696F6E73506C6179656402170000" +
        "006BD0119C";

    /// <summary>
    /// One well-formed save that the damage is derived from. The tests share it, so edits must work
    /// on copies; the range slices and the helpers below each make one.
    /// </summary>
    private static readonly byte[] Valid = PlayerProfile.Serializer.Serialize(new PlayerData
    {
        Version = 1,
        CurrentLevel = 8,
        SoftCurrency = 640,
        RateUsData = new RateUsData(false, true, false, 1, 2, 3),
        TotalSessionsPlayed = 12,
    }).ToArray();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("profile-file-").FullName;

    public void Dispose()
    {
        GameStatics.ResetForTests();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_save_written_by_an_earlier_build_still_loads()
    {
        var run = new ProfileRun(_dataDir);
        run.PlaceFile(Convert.FromHexString(EarlierSave));

        run.Start();

        Assert.Equal(ProfileLoadResult.Loaded, PlayerProfile.LoadResult);
        Assert.Equal((5, 10_000L, true, false, 23), (PlayerProfile.CurrentLevel, PlayerProfile.SoftCurrency, PlayerProfile.VibroDisabled, PlayerProfile.SoundDisabled, PlayerProfile.TotalSessionsPlayed));
        Assert.Equal(new RateUsData(false, true, false, 4, 12, 1_714_000_000L), PlayerProfile.RateUsData);
    }

    /// <summary>
    /// The rows up to the absurd payload length are not resealed, so checks on the header, length
    /// or checksum can refuse them. The resealed rows and the other type are properly sealed, so
    /// the refusal has to come from what the payload holds: a wrong root type or a wrong member
    /// count.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "random bytes", RandomBytes(300, seed: 5) },
        { "text", Encoding.UTF8.GetBytes("{\"CurrentLevel\": 99}") },
        { "cut in half", Valid[..(Valid.Length / 2)] },
        { "bit flip in the payload", Flip(Valid, 40, 3) },
        { "bit flip in the checksum", Flip(Valid, Valid.Length - 1, 7) },
        { "a later format", With(Valid, 4, 9) },
        { "absurd payload length", WithUInt32(Valid, 6, int.MaxValue) },
        { "foreign type name", Resealed(Valid, RenameRoot("System.Diagnostics.Process")) },
        { "another allowed type", PlayerProfile.Serializer.Serialize(new RateUsData(true, true, true, 1, 1, 1)).ToArray() },
        { "absurd member count", Resealed(Valid, MemberCount(ushort.MaxValue)) },
        { "a member too few", Resealed(Valid, MemberCount(6)) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_play_starts_fresh(string what, byte[] file)
    {
        var run = new ProfileRun(_dataDir);
        run.PlaceFile(file);

        run.Start();

        Assert.Equal(ProfileLoadResult.Damaged, PlayerProfile.LoadResult);
        Assert.Equal("damaged", PlayerProfile.LoadResultName);
        Assert.Equal((0, 0L), (PlayerProfile.CurrentLevel, PlayerProfile.SoftCurrency));
        var warning = Assert.Single(run.Warnings);
        Assert.StartsWith(LoadWarning, warning);
        Assert.EndsWith("). Using new instance", warning);
        Assert.False(File.Exists(run.ProfileFile), what);
        var kept = Assert.Single(run.DamagedCopies());
        Assert.Equal(file, File.ReadAllBytes(kept));

        run.World.Application.NotifyFocus(false);

        Assert.Equal(1, run.ReadFile().Version);
        Assert.Equal(file, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Every_truncation_of_a_save_starts_fresh_and_is_kept()
    {
        // Runs from 0 bytes to one short of the whole. The passes share a folder, so copies add
        // up: after length 0 there is one, after length 7 there are eight, which also proves that
        // a later copy does not overwrite an earlier one.
        for (var length = 0; length < Valid.Length; length++)
        {
            var run = new ProfileRun(_dataDir);
            run.PlaceFile(Valid[..length]);

            run.Start();

            Assert.Equal(ProfileLoadResult.Damaged, PlayerProfile.LoadResult);
            Assert.StartsWith(LoadWarning, Assert.Single(run.Warnings));
            Assert.False(File.Exists(run.ProfileFile));
            Assert.Equal(length + 1, run.DamagedCopies().Length);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works()
    {
        var run = new ProfileRun(_dataDir);
        // A directory at this path cannot be read as a file. It has to be moved away with its
        // content, since a save needs the path free.
        Directory.CreateDirectory(run.ProfileFile);
        File.WriteAllText(Path.Combine(run.ProfileFile, "inside.txt"), "keep me");

        run.Start();

        Assert.Equal(ProfileLoadResult.Damaged, PlayerProfile.LoadResult);
        Assert.StartsWith(LoadWarning, Assert.Single(run.Warnings));
        var kept = Assert.Single(run.DamagedCopies());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(kept, "inside.txt")));

        run.World.Application.NotifyPause(true);
        Assert.Equal(1, run.ReadFile().Version);
    }

    [Fact]
    public void A_file_far_larger_than_a_save_is_refused_without_being_read()
    {
        var run = new ProfileRun(_dataDir);
        run.PlaceFile([]);
        using (var huge = File.OpenWrite(run.ProfileFile))
        {
            // Makes the file 256 MiB long without writing content, and the block closes it before
            // Start. Reading it whole would allocate about a thousand times the 256 KiB allowed
            // below.
            huge.SetLength(256L << 20);
        }

        Assert.InRange(Allocations.OfOnly(() => run.Start()), 0, 256 * 1024);
        Assert.Equal(ProfileLoadResult.Damaged, PlayerProfile.LoadResult);
        Assert.Contains("larger than", Assert.Single(run.Warnings));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_logged_and_play_goes_on()
    {
        // A plain file with the folder's name makes creating the folder fail. No profile is found
        // under it, so the result is New and not Damaged, and the blocker stays as it is.
        var blocker = Path.Combine(_dataDir, PlayerProfile.DirName);
        File.WriteAllText(blocker, "a file where the folder should be");
        var run = new ProfileRun(_dataDir).Start();
        Assert.Equal(ProfileLoadResult.New, PlayerProfile.LoadResult);

        run.World.Application.NotifyFocus(false);
        run.Frames();
        Hub.LevelComplete.Fire();
        run.Frames(2);

        Assert.Equal(2, run.Warnings.Count(w => w.StartsWith("PlayerProfile:: Failed to save player data: ", StringComparison.Ordinal)));
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_failed_save_keeps_the_previous_one_is_told_once_and_a_later_save_goes_through_and_says_so()
    {
        var run = new ProfileRun(_dataDir).Start().Frames();
        var told = new List<string>();
        PlayerProfile.SaveFailed.Subscribe(reason => told.Add("failed: " + reason));
        PlayerProfile.SaveRecovered.Subscribe(() => told.Add("recovered"));
        PlayerProfile.SoftCurrency = 5;
        run.World.Application.NotifyFocus(false);
        var away = run.ProfileDir + ".away";
        // The folder with the good save, holding 5, is set aside and a plain file takes its name,
        // so the next two writes fail.
        Directory.Move(run.ProfileDir, away);
        File.WriteAllText(run.ProfileDir, "a file where the folder should be");
        run.Frames();
        PlayerProfile.SoftCurrency = 6;

        run.World.Application.NotifyPause(true);
        run.Frames();
        // Focus was lost before, so it is regained first, which does not save. The loss that
        // follows is the second failure: each one logs a warning, but the notice is raised once
        // for the unbroken run of failures.
        run.World.Application.NotifyFocus(true);
        run.World.Application.NotifyFocus(false);

        Assert.Equal(2, run.Warnings.Count(w => w.StartsWith("PlayerProfile:: Failed to save player data: ", StringComparison.Ordinal)));
        Assert.Equal(["failed: the data folder cannot be written"], told);
        Assert.Equal((2, "the data folder cannot be written"), (PlayerProfile.SaveFailures, PlayerProfile.SaveProblem));
        File.Delete(run.ProfileDir);
        Directory.Move(away, run.ProfileDir);
        Assert.Equal(5, run.ReadFile().SoftCurrency);

        run.Frames();
        run.World.Application.NotifyFocus(true);
        run.World.Application.NotifyFocus(false);
        Assert.Equal(6, run.ReadFile().SoftCurrency);
        Assert.Equal(["failed: the data folder cannot be written", "recovered"], told);
        // Success clears the problem text but not the count, which stays at 2.
        Assert.Equal((2, (string?)null), (PlayerProfile.SaveFailures, PlayerProfile.SaveProblem));
    }

    [Theory]
    [InlineData(28, "No space left on device : '/data/Data/PlayerData.dat.abc.tmp'", "no space left")]
    [InlineData(112, "There is not enough space on the disk.", "no space left")]
    [InlineData(5, "Input/output error", "the data folder cannot be written")]
    public void A_failed_save_is_told_in_a_few_words(int code, string message, string told)
    {
        // The second constructor argument becomes the exception's HResult. Codes 28 and 112 come
        // with full-disk messages and give the same words. The told text leaves the message out,
        // and with it the path in the first row.
        Assert.Equal(told, PlayerProfile.DescribeSaveFailure(new IOException(message, code)));
        Assert.Equal("the data folder cannot be written", PlayerProfile.DescribeSaveFailure(new UnauthorizedAccessException("denied")));
    }

    [Fact]
    public void A_save_killed_midway_leaves_the_previous_save_for_the_next_run()
    {
        var run = new ProfileRun(_dataDir);
        run.PlaceFile(Valid);
        // Stands for a save that stopped after 20 bytes in its temporary file. Loading must ignore
        // it, and after the quit below it must be gone.
        File.WriteAllBytes(run.ProfileFile + AtomicFileWriter.TempSuffix, Valid[..20]);

        run.Start();
        Assert.Equal((ProfileLoadResult.Loaded, 8), (PlayerProfile.LoadResult, PlayerProfile.CurrentLevel));

        run.World.Application.NotifyQuit();
        Assert.Equal(8, run.ReadFile().CurrentLevel);
        Assert.False(File.Exists(run.ProfileFile + AtomicFileWriter.TempSuffix));
    }

    [Fact]
    public void Whatever_the_file_holds_start_up_never_throws_and_either_loads_or_keeps_it_aside()
    {
        // Up to six edits go into a save cut to keep bytes. Edits outside the payload of the cut
        // file are dropped, because Seal makes header and trailer anew; with a matching checksum
        // the changed payload gets as far as the object reader. A cut too short for header and
        // trailer is used as it is.
        var mutated = Gen.Select(Gen.Int[0, Valid.Length - 1], Gen.Byte).Array[1, 6].Select(Gen.Int[0, Valid.Length], (edits, keep) =>
        {
            var file = Valid[..keep];
            foreach (var (at, value) in edits)
            {
                if (at >= ObjectGraphFormat.HeaderSize && at < file.Length - ObjectGraphFormat.TrailerSize)
                {
                    file[at] = value;
                }
            }

            return file.Length < ObjectGraphFormat.HeaderSize + ObjectGraphFormat.TrailerSize
                ? file
                : ObjectGraphFormat.Seal(file.AsSpan(ObjectGraphFormat.HeaderSize, file.Length - ObjectGraphFormat.HeaderSize - ObjectGraphFormat.TrailerSize));
        });

        // The samples run on one thread because they use the same statics and folder. The second
        // source is plain random bytes, up to 400 of them.
        Gen.OneOf(mutated, Gen.Byte.Array[0, 400]).Sample(file =>
        {
            var run = new ProfileRun(_dataDir);
            run.PlaceFile(file);

            run.Start();

            // An edit may leave a legal save with another value, so both results are accepted; New
            // is not, since a file was there. An exception from Start would fail the sample by
            // itself.
            if (PlayerProfile.LoadResult == ProfileLoadResult.Loaded)
            {
                Assert.Empty(run.Warnings);
                Assert.True(PlayerProfile.CurrentLevel >= 0 && PlayerProfile.SoftCurrency >= 0);
            }
            else
            {
                Assert.Equal(ProfileLoadResult.Damaged, PlayerProfile.LoadResult);
                Assert.StartsWith(LoadWarning, Assert.Single(run.Warnings));
                Assert.False(File.Exists(run.ProfileFile));
            }
        }, iter: 400, threads: 1);
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Bits count from 0 at the low end: bit 3 toggles 8, so 0x41 becomes 0x49.
    /// </summary>
    private static byte[] Flip(byte[] file, int at, int bit) => With(file, at, (byte)(file[at] ^ (1 << bit)));

    private static byte[] With(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithUInt32(byte[] file, int at, uint value)
    {
        var copy = (byte[])file.Clone();
        // Low byte first: int.MaxValue at offset 6 puts FF FF FF 7F into bytes 6 to 9.
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] Resealed(byte[] file, Func<byte[], byte[]> editPayload)
    {
        // The slice is a new array, so an edit that writes in place, as MemberCount does, leaves
        // the given file alone.
        var payload = file[ObjectGraphFormat.HeaderSize..^ObjectGraphFormat.TrailerSize];
        return ObjectGraphFormat.Seal(editPayload(payload));
    }

    private static Func<byte[], byte[]> RenameRoot(string typeName) => payload =>
    {
        var name = Encoding.UTF8.GetBytes(typeName);
        // The payload begins with one byte for the length of the root type name, then the name.
        // Both are replaced and the rest is kept; System.Diagnostics.Process puts 26 in that byte.
        // The cast limits a name to 255 bytes.
        return [(byte)name.Length, .. name, .. payload.AsSpan(1 + payload[0])];
    };

    private static Func<byte[], byte[]> MemberCount(int count) => payload =>
    {
        // The two-byte count follows the root name: after a name of 10 bytes it starts at offset
        // 11. The members themselves stay, so the count no longer agrees with them.
        BinaryPrimitives.WriteUInt16LittleEndian(payload.AsSpan(1 + payload[0]), (ushort)count);
        return payload;
    };
}
