using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Keeps the player's settings in one small file, loaded at creation and written on pause and quit.</summary>
public sealed class DataManager : GenericS<DataManager>
{
    public const string FileName = "Lumafold.Rk";

    public GameData data = new();
    public string path = "";

    protected override void Awake()
    {
        path = Application.persistentDataPath + "/" + FileName;
        LoadData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Write(paused ? "yes" : "No");
        if (paused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    public void LoadData()
    {
        if (!File.Exists(path))
        {
            SetData();
            return;
        }
        // Only a file with something in it is opened: a pipe or a device shows no length, and opening one could
        // wait for ever. An empty, cut-short or foreign file reads as a fresh record and the game goes on.
        using var file = new FileInfo(path).Length > 0 ? OpenForReading() : null;
        data = (file is null ? null : SaveFileFormat.Read(file)) ?? Fresh();
    }

    public void SetData()
    {
        data = Fresh();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings will not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the record into a new file beside the old one and then moves it over, so that a write that dies
    /// half-way leaves the old settings intact instead of a cut-short file, and nothing is ever written through
    /// whatever else stands at either name.
    /// </summary>
    public void SaveData()
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write)) file.Write(SaveFileFormat.Write(data));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings not saved: {e.Message}");
            TryDelete(temporary);
        }
    }

    FileStream? OpenForReading()
    {
        try { return File.OpenRead(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static GameData Fresh() => new() { isFirstLaunch = true, Coin = 0, Musicstatus = false, Soundstatus = false, vibrationstatus = false };
}
