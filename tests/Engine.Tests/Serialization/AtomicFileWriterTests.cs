/*
 * Runs the atomic file writer against real files in a temporary folder and checks the target's
 * content and the folder's entries. A write opens a writer on the target, fills its stream, calls
 * Commit and disposes it; leaving out Commit must leave the target alone. Each test gets its own
 * folder, which Dispose deletes with all that is in it.
 */
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Engine.Tests.Serialization;

/// <summary>
/// The target changes only by the final rename, so at every earlier moment it still holds the old content:
/// what a crash, a kill or a full disk at that moment would leave.
/// </summary>
public sealed class AtomicFileWriterTests : IDisposable
{
    /// <summary>
    /// The two contents differ in length as well as in bytes, so a partial overwrite of one by the
    /// other cannot pass for either.
    /// </summary>
    private static readonly byte[] Old = "old content"u8.ToArray();
    private static readonly byte[] New = "the new, longer content"u8.ToArray();

    private readonly string _dir = Directory.CreateTempSubdirectory("atomic-").FullName;

    private string Target => Path.Combine(_dir, "save.dat");

    /// <summary>
    /// Lists folders as well as files, so a temporary left behind shows up as an extra entry.
    /// </summary>
    private string[] Entries => Directory.GetFileSystemEntries(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_commit_replaces_the_file_and_leaves_no_temporary_behind()
    {
        File.WriteAllBytes(Target, Old);

        using (var writer = new AtomicFileWriter(Target))
        {
            writer.Stream.Write(New);
            writer.Commit();
        }

        Assert.Equal(New, File.ReadAllBytes(Target));
        Assert.Equal([Target], Entries);
    }

    [Fact]
    public void A_first_commit_creates_the_file()
    {
        using (var writer = new AtomicFileWriter(Target))
        {
            writer.Stream.Write(New);
            writer.Commit();
        }

        Assert.Equal(New, File.ReadAllBytes(Target));
    }

    [Fact]
    public void Until_the_commit_the_target_holds_the_old_content_even_with_the_new_bytes_on_disk()
    {
        File.WriteAllBytes(Target, Old);

        using var writer = new AtomicFileWriter(Target);
        // Opening the writer must not truncate the target, so it is read before the first byte is
        // written.
        Assert.Equal(Old, File.ReadAllBytes(Target));
        writer.Stream.Write(New.AsSpan(0, 5));
        Assert.Equal(Old, File.ReadAllBytes(Target));
        // The 5 bytes before and the 18 here make 23. The flush then pushes them out of the
        // stream's buffer, so the length of the temporary can be checked.
        writer.Stream.Write(New.AsSpan(5));
        ((FileStream)writer.Stream).Flush(flushToDisk: true);
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal(New.Length, new FileInfo(writer.TempPath).Length);
    }

    [Fact]
    public void A_failure_before_the_commit_keeps_the_old_file_and_removes_the_temporary()
    {
        File.WriteAllBytes(Target, Old);

        // The exception leaves the using block before any Commit, so disposing the writer is what
        // has to remove the temporary.
        void DiskFullMidway()
        {
            using var writer = new AtomicFileWriter(Target);
            writer.Stream.Write(New.AsSpan(0, 4));
            throw new IOException("No space left on device");
        }

        var failure = Assert.Throws<IOException>(DiskFullMidway);

        Assert.Equal("No space left on device", failure.Message);
        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal([Target], Entries);
    }

    [Fact]
    public void The_leftovers_of_killed_writes_are_removed_and_the_next_write_goes_through()
    {
        File.WriteAllBytes(Target, Old);
        // Both name forms count as leftovers of this target: with a random part before the suffix,
        // and with the suffix alone.
        File.WriteAllBytes(Target + ".x1y2z3w4" + AtomicFileWriter.TempSuffix, "half writt"u8.ToArray());
        File.WriteAllBytes(Target + AtomicFileWriter.TempSuffix, "an older version's"u8.ToArray());
        // Its name matches the leftover pattern, but it is a folder, so the clean-up must pass
        // over it without failing.
        var folderInTheWay = Directory.CreateDirectory(Target + ".folder" + AtomicFileWriter.TempSuffix).FullName;
        // This temporary belongs to another target in the same folder and has to survive.
        var other = Path.Combine(_dir, "other.dat.abc.tmp");
        File.WriteAllBytes(other, Old);

        AtomicFileWriter.DeleteLeftovers(Target);
        using (var writer = new AtomicFileWriter(Target))
        {
            writer.Stream.Write(New);
            writer.Commit();
        }

        Assert.Equal(New, File.ReadAllBytes(Target));
        // Both sides are sorted because the file system promises no order for its entries.
        Assert.Equal(new[] { folderInTheWay, other, Target }.Order(), Entries.Order());
    }

    [Fact]
    public void Each_write_has_a_fresh_temporary_and_a_link_at_the_old_fixed_name_is_never_written_through()
    {
        // The victim lies outside the test folder, so Dispose does not reach it and the test
        // deletes it itself.
        var victim = Path.Combine(Directory.CreateTempSubdirectory("victim-").FullName, "precious.txt");
        File.WriteAllBytes(victim, Old);
        File.CreateSymbolicLink(Target + AtomicFileWriter.TempSuffix, victim);

        using var first = new AtomicFileWriter(Target);
        // Both writers are open on the same target at once, so a name derived from the target
        // alone would collide.
        using var second = new AtomicFileWriter(Path.Combine(_dir, "save.dat"));
        first.Stream.Write(New);
        first.Commit();

        Assert.NotEqual(first.TempPath, second.TempPath);
        Assert.StartsWith(Target + ".", first.TempPath, StringComparison.Ordinal);
        Assert.EndsWith(AtomicFileWriter.TempSuffix, first.TempPath, StringComparison.Ordinal);
        Assert.Equal(New, File.ReadAllBytes(Target));
        Assert.Equal(Old, File.ReadAllBytes(victim));
        Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
    }

    [Fact]
    public void A_temporary_that_cannot_be_created_fails_and_touches_nothing()
    {
        // A plain file stands where the path needs a folder, so the temporary cannot be created
        // beside the target.
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllBytes(blocked, Old);

        // Which subclass of IOException comes depends on the platform, hence ThrowsAny.
        Assert.ThrowsAny<IOException>(() => new AtomicFileWriter(Path.Combine(blocked, "save.dat")));

        Assert.Equal(Old, File.ReadAllBytes(blocked));
        Assert.Equal([blocked], Entries);
    }

    [Fact]
    public void A_serializer_that_fails_midway_writes_nothing()
    {
        File.WriteAllBytes(Target, Old);
        // No surrogates are registered, so Serialize throws on the sample and Commit is not
        // reached.
        var serializer = new ObjectGraphSerializer();

        Assert.Throws<ObjectGraphException>(() =>
        {
            using var writer = new AtomicFileWriter(Target);
            serializer.Serialize(writer.Stream, Fixtures.Sample());
            writer.Commit();
        });

        Assert.Equal(Old, File.ReadAllBytes(Target));
        Assert.Equal([Target], Entries);
    }

    [Fact]
    public void A_second_commit_is_refused()
    {
        using var writer = new AtomicFileWriter(Target);
        writer.Commit();

        Assert.Throws<InvalidOperationException>(writer.Commit);
    }
}
