/*
 * Checks how the settings are kept in Lumafold.Rk: first the byte layout and round trip of
 * SaveFileFormat, then what DataManager does with the file at start, pause, save and quit. The
 * tests prepare the file, or something else in its place, before the DataManager is added, since
 * that is when it is first looked at. Damaged content is replaced by the next save, while a file
 * that cannot be read keeps its bytes. Offsets used to damage or inspect a file rest on the layout
 * pinned by the first test.
 */
using System.Text;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.persistence;

public sealed class SaveFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lumafold-save-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string SavePath => Path.Combine(_folder, "Lumafold.Rk");

    DataManager Launch()
    {
        var world = new World();
        world.App.persistentDataPath = _folder;
        return new GameObject("data").AddComponent<DataManager>();
    }

    /// <summary>
    /// The nine bytes from 184 are isFirstLaunch, Coin in four bytes, Soundstatus, vibrationstatus,
    /// Musicstatus and a closing 11. Coin's bytes all differ, so 4, 3, 2, 1 shows that the lowest
    /// is written first. Bytes 107 to 169 are not compared here.
    /// </summary>
    [Fact]
    public void A_record_is_written_as_the_193_byte_stream_with_its_values_at_their_offsets()
    {
        var bytes = SaveFileFormat.Write(new GameData { isFirstLaunch = true, Coin = 0x01020304, Soundstatus = false, vibrationstatus = true, Musicstatus = true });
        Assert.Equal(193, bytes.Length);
        Assert.Equal([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0, 70], bytes[..23]);
        // The 70 at byte 22 is the length of this text, which puts the next block at 23 + 70 = 93.
        Assert.Equal("Vantrel-Gamelib, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", Encoding.ASCII.GetString(bytes, 23, 70));
        Assert.Equal([5, 1, 0, 0, 0, 8], bytes[93..99]);
        Assert.Equal("GameData", Encoding.ASCII.GetString(bytes, 99, 8));
        Assert.Equal([0, 0, 0, 0, 0, 1, 8, 1, 1, 1, 2, 0, 0, 0], bytes[170..184]);
        Assert.Equal([1, 4, 3, 2, 1, 0, 1, 1, 11], bytes[184..]);
    }

    [Fact]
    public void A_written_record_reads_back_the_same()
    {
        var data = new GameData { isFirstLaunch = false, Coin = -7, Soundstatus = true, vibrationstatus = false, Musicstatus = true };
        var back = SaveFileFormat.Read(new MemoryStream(SaveFileFormat.Write(data)))!;
        Assert.Equal((false, -7, true, false, true), (back.isFirstLaunch, back.Coin, back.Soundstatus, back.vibrationstatus, back.Musicstatus));
    }

    /// <summary>
    /// Each change is made to a clone, so that good stays intact for the other rows. The
    /// replacement names are as long as those they cover, eight and eleven letters, so the later
    /// bytes keep their places and only the name is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = SaveFileFormat.Write(new GameData { Musicstatus = true, Soundstatus = true });
        var otherClass = (byte[])good.Clone();
        Encoding.ASCII.GetBytes("GameDat2").CopyTo(otherClass, 99);
        var renamedMember = (byte[])good.Clone();
        Encoding.ASCII.GetBytes("Musicstatuz").CopyTo(renamedMember, 159);
        var retypedMember = (byte[])good.Clone();
        retypedMember[177] = 3;   // Soundstatus stored as a character
        return new()
        {
            { "empty", [] },
            { "cut short", good[..120] },
            { "another class", otherClass },
            { "a member missing", renamedMember },
            { "a member of another type", retypedMember },
            { "not a stream at all", Encoding.UTF8.GetBytes("{\"Musicstatus\": true}") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_a_fresh_record_with_one_warning_and_the_next_save_is_sound(string _, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        var warnings = new List<string>();
        var world = new World();
        world.App.persistentDataPath = _folder;
        world.Log.Warned += warnings.Add;
        var manager = new GameObject("data").AddComponent<DataManager>();
        var data = manager.data;
        Assert.Equal((true, 0, false, false, false), (data.isFirstLaunch, data.Coin, data.Soundstatus, data.vibrationstatus, data.Musicstatus));
        // The empty file is what a first launch leaves before its first save: nothing is wrong with it.
        Assert.Equal(content.Length == 0 ? [] : ["Lumafold.Rk is damaged: playing with fresh settings, which the next save writes over it"], warnings);

        // The damaged content has no hold on the file: this save must leave one that Read accepts,
        // where it would otherwise give null.
        manager.SaveData();
        using var written = File.OpenRead(SavePath);
        Assert.NotNull(SaveFileFormat.Read(written));
    }

    [Fact]
    public void A_file_that_cannot_be_read_warns_and_is_never_written_over()
    {
        var saved = SaveFileFormat.Write(new GameData { Musicstatus = true });
        File.WriteAllBytes(SavePath, saved);
        var warnings = new List<string>();
        // Held shut by another program: nobody else may open it meanwhile.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var world = new World();
            world.App.persistentDataPath = _folder;
            world.Log.Warned += warnings.Add;
            var data = new GameObject("data").AddComponent<DataManager>().data;
            Assert.False(data.Musicstatus);
            // A change that would show in the bytes if the quit below saved it.
            data.Soundstatus = true;
            world.Quit();
        }
        Assert.StartsWith("Lumafold.Rk cannot be read (", Assert.Single(warnings));
        Assert.EndsWith("): playing with fresh settings, which are not saved over it", warnings[0]);
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void First_launch_leaves_an_empty_file_pause_writes_it_and_resume_does_not()
    {
        var world = new World();
        world.App.persistentDataPath = _folder;
        var lines = new List<string>();
        world.Log.Written += lines.Add;
        new GameObject("data").AddComponent<DataManager>();
        world.Step(1f / 60);
        Assert.Equal(0, new FileInfo(SavePath).Length);

        world.Pause(true);
        Assert.Equal(193, new FileInfo(SavePath).Length);
        // With the file gone, a save on resume would show by making it again.
        File.Delete(SavePath);
        world.Pause(false);
        Assert.False(File.Exists(SavePath));
        Assert.Equal(["paused", "yes", "resumed", "No"], lines);
    }

    [Fact]
    public void Music_switched_off_survives_a_restart()
    {
        var first = Launch();
        first.data.Musicstatus = true;
        World.Current!.Quit();
        // Musicstatus is at 191: isFirstLaunch takes 184, Coin 185 to 188, then come Soundstatus
        // and vibrationstatus.
        Assert.Equal(1, File.ReadAllBytes(SavePath)[191]);

        Assert.True(Launch().data.Musicstatus);
    }

    /// <summary>
    /// The record goes to a .tmp file first and only then takes the old one's place, so blocking
    /// that name stops the save before the old file is touched.
    /// </summary>
    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_no_partial_file_behind()
    {
        var manager = Launch();
        manager.data.Soundstatus = true;
        manager.SaveData();
        var before = File.ReadAllBytes(SavePath);

        Directory.CreateDirectory(SavePath + ".tmp");   // the temporary file cannot be written
        manager.data.Soundstatus = false;
        manager.SaveData();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // Just these two names: the failed save leaves nothing else, and SaveData writes no
        // progress file.
        Assert.Equal(["Lumafold.Rk", "Lumafold.Rk.tmp"], Directory.EnumerateFileSystemEntries(_folder).Select(Path.GetFileName).Order());
        Assert.True(Directory.Exists(SavePath + ".tmp"));
    }

    /// <summary>
    /// Opening a pipe for reading waits for a writer, and none comes here, so a start that simply
    /// opened the file would hang. The save at quit puts a regular file of 193 bytes in the pipe's
    /// place. The other two spots cannot be written, and the record lives in memory only.
    /// </summary>
    [Theory]
    [InlineData("a folder named like the save file", false)]
    [InlineData("a folder nothing can be written in", false)]
    [InlineData("a pipe named like the save file", true)]
    public async Task An_unusable_save_spot_starts_a_fresh_record_in_memory_and_never_hangs_on_what_stands_there(string spot, bool savedAtQuit)
    {
        // Kept apart from _folder, which Dispose deletes, because one case points at /proc.
        var folder = _folder;
        switch (spot)
        {
            case "a folder named like the save file": Directory.CreateDirectory(SavePath); break;
            // Not even root may make files here.
            case "a folder nothing can be written in": folder = "/proc"; break;
            case "a pipe named like the save file": System.Diagnostics.Process.Start("mkfifo", SavePath).WaitForExit(); break;
        }
        var lines = new List<string>();
        // The whole start and quit run on another thread, so that the test can give up on them
        // after ten seconds instead of hanging too.
        var run = Task.Run(() =>
        {
            var world = new World();
            world.App.persistentDataPath = folder;
            world.Log.Written += lines.Add;
            var data = new GameObject("data").AddComponent<DataManager>().data;
            data.Musicstatus = true;
            world.Quit();
            return data;
        });
        // A start that waits on the save file times out here.
        var record = await run.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(record.isFirstLaunch);
        // File.Exists is false for a folder, so Length, which would throw there, is not asked for.
        var saved = File.Exists(Path.Combine(folder, "Lumafold.Rk")) && new FileInfo(Path.Combine(folder, "Lumafold.Rk")).Length == 193;
        Assert.Equal(savedAtQuit, saved);
        if (!savedAtQuit) Assert.StartsWith("settings will not be saved: ", lines.First());
    }
}
