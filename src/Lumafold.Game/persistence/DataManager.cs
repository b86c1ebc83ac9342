using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Keeps the player's settings in one small file, loaded at creation and written on pause and quit.</summary>
public sealed class DataManager : GenericS<DataManager>
{
    public const string FileName = "Lumafold.Rk";

    public GameData data = new();
    public string path = "";
    // A save file that is there but cannot be read is never written over.
    bool _keepsFile;
    // A save that keeps failing (a full disk) is told of once.
    bool _warnedUnsaved;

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
        // wait for ever. The empty file of a first launch that ended before any save reads as a fresh record.
        data = Fresh();
        if (new FileInfo(path).Length == 0) return;
        try
        {
            using var file = File.OpenRead(path);
            if (SaveFileFormat.Read(file) is { } saved) data = saved;
            else Log.Warning($"{FileName} is damaged: playing with fresh settings, which the next save writes over it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings in it may be sound: they are left alone rather than written over.
            _keepsFile = true;
            Log.Warning($"{FileName} cannot be read ({e.Message}): playing with fresh settings, which are not saved over it");
        }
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
        if (_keepsFile) return;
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
            // Cleared away before anything else is tried: on a full disk even the warning may fail to reach the log.
            TryDelete(temporary);
            if (_warnedUnsaved) return;
            _warnedUnsaved = true;
            Log.Warning($"settings not saved: {e.Message}");
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static GameData Fresh() => new() { isFirstLaunch = true, Coin = 0, Musicstatus = false, Soundstatus = false, vibrationstatus = false };
}
