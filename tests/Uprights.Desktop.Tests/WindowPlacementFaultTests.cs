/*
 * Puts links, folders, fifos, devices and oversized files where WindowPlacement expects
 * window.json or its .tmp neighbour, then checks what Save and Load make of them. A failed Save
 * must return false with a problem text, and a refused Load must return null with one. Each test
 * works in a temporary folder of its own, made with the test object and removed by Dispose.
 */
using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>What may sit at the placement's names in a data folder: a write never follows a link or crashes, a read never blocks.</summary>
public sealed class WindowPlacementFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-window-").FullName;

    private string Placement => Path.Combine(folder, "window.json");
    private string Temp => Placement + ".tmp";

    public void Dispose()
    {
        // A read-only folder could not be emptied, so that state is lifted before the delete, and
        // only where ReadOnlyFolder can be used.
        if (ReadOnlyFolder.WhyUnavailable == null) ReadOnlyFolder.Set(folder, false);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_link_left_at_the_temporary_name_is_replaced_and_its_target_left_alone()
    {
        var target = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(target, "keep me");
        // A save that wrote through this link would overwrite the target, which the later read of
        // it would show.
        File.CreateSymbolicLink(Temp, target);

        Assert.True(new WindowPlacement(10, 20, 540, 960).Save(Placement, out var problem), problem);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(new WindowPlacement(10, 20, 540, 960), WindowPlacement.Load(Placement));
        // LinkTarget is null for anything but a link, so this asks that neither a file nor a link
        // remains.
        Assert.False(File.Exists(Temp) || new FileInfo(Temp).LinkTarget != null);
    }

    [Fact]
    public void A_folder_at_the_temporary_name_is_set_aside_whole_and_the_placement_is_written()
    {
        Directory.CreateDirectory(Temp);
        File.WriteAllText(Path.Combine(Temp, "x"), "someone's");

        var log = new Engine.Platform.GameLog();

        Assert.True(new WindowPlacement(10, 20, 540, 960).Save(Placement, out var problem, log), problem);

        Assert.Equal(new WindowPlacement(10, 20, 540, 960), WindowPlacement.Load(Placement));
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(Temp + ".set-aside-1", "x")));
        Assert.Contains("window.json.tmp.set-aside-1", Assert.Single(log.Recent));
    }

    [Fact]
    public void A_folder_at_the_placements_name_fails_the_write_with_a_reason_and_does_not_throw()
    {
        // This makes window.json a folder with something in it, which a finished temporary file
        // cannot simply replace.
        Directory.CreateDirectory(Path.Combine(Placement, "inside"));

        Assert.False(new WindowPlacement(10, 20, 540, 960).Save(Placement, out var problem));

        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.True(Directory.Exists(Path.Combine(Placement, "inside")));
        Assert.False(File.Exists(Temp));
    }

    [ReadOnlyFolderFact]
    public void A_left_over_temporary_file_in_a_read_only_folder_fails_the_write_and_does_not_throw()
    {
        // Saved while the folder is still writable, so the last assertion can show that a failed
        // save leaves the old placement readable.
        new WindowPlacement(1, 2, 540, 960).Save(Placement);
        File.WriteAllText(Temp, "left over");
        ReadOnlyFolder.Set(folder, true);

        Assert.False(new WindowPlacement(10, 20, 540, 960).Save(Placement, out var problem));

        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.Equal(new WindowPlacement(1, 2, 540, 960), WindowPlacement.Load(Placement));
    }

    [LinuxTheory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("device", "is not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("far too large", "is larger than 64 KB")]
    public void A_placement_that_is_not_a_small_regular_file_is_not_read_does_not_block_and_says_why(string thing, string reason)
    {
        // Opening a fifo waits for a writer and /dev/zero never ends, so reading either could
        // hang; 200,000 spaces exceed 64 KB, which is 65,536 bytes.
        if (thing == "fifo") SpecialFiles.MakeFifo(Placement);
        else if (thing == "device") File.CreateSymbolicLink(Placement, "/dev/zero");
        else if (thing == "folder") Directory.CreateDirectory(Placement);
        else File.WriteAllText(Placement, new string(' ', 200_000));

        // Tuple elements are evaluated left to right, so Load has set p before it is read.
        var (placement, problem) = SpecialFiles.Bounded(() => (WindowPlacement.Load(Placement, out var p), p));

        Assert.Null(placement);
        Assert.Contains(reason, problem);
    }
}
