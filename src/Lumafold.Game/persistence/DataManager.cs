using System.Collections.Concurrent;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Keeps the player's record in the data folder: the settings and coins in one small file, how far the player
/// has come in progress.json, and a picture of every finished page in the gallery folder. The settings and the
/// progress are read when the component is created and written on pause and quit; the game writes them when a page
/// is finished and a book completed too.
/// </summary>
public sealed class DataManager : GenericS<DataManager>
{
    public const string FileName = "Lumafold.Rk";
    public const string ProgressFileName = "progress.json";
    public const string GalleryFolder = "gallery";

    public GameData data = new();
    public string path = "";
    public ProgressData progress = new();
    public string progressPath = "";

    /// <summary>False when a damaged progress file could not be kept aside: writing a fresh one would lose it.</summary>
    bool _progressWritable = true;
    // A save file that is there but cannot be read is never written over.
    bool _keepsFile;
    // A save that keeps failing (a full disk) is told of once.
    bool _warnedUnsaved, _warnedProgressUnsaved;

    protected override void Awake()
    {
        path = Application.persistentDataPath + "/" + FileName;
        progressPath = Application.persistentDataPath + "/" + ProgressFileName;
        LoadData();
        LoadProgress();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Write(paused ? "yes" : "No");
        if (paused) SaveAll();
    }

    protected override void OnApplicationQuit()
    {
        SaveAll();
        // A quit just after a page is finished waits a little for its picture, never for ever.
        if (!_keeping.Wait(PictureWaitAtQuit)) Log.Warning("picture not kept in the gallery: it was still being written at quit");
        TellUnkept();
    }

    protected override void Update() => TellUnkept();

    void TellUnkept()
    {
        while (_unkept.TryDequeue(out var warning)) Log.Warning(warning);
    }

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

    public void SaveData()
    {
        if (_keepsFile) return;
        try { SafeFile.Replace(path, SaveFileFormat.Write(data)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WarnOnce(ref _warnedUnsaved, $"settings not saved: {e.Message}"); }
    }

    /// <summary>
    /// Reads how far the player has come. No file is a first launch. A file that cannot be read is kept aside,
    /// never lost, with one warning, and the player starts from the first page.
    /// </summary>
    public void LoadProgress()
    {
        progress = new ProgressData();
        if (!File.Exists(progressPath) && !Directory.Exists(progressPath)) return;
        if (ProgressFile.Read(progressPath, out var problem) is { } read)
        {
            progress = read;
            return;
        }
        try
        {
            var aside = DamagedFile.KeepAside(progressPath);
            Log.Warning($"{progressPath} could not be read ({problem}): kept as {Path.GetFileName(aside)}, starting from the first page");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _progressWritable = false;
            Log.Warning($"{progressPath} could not be read ({problem}) nor kept aside ({e.Message}): starting from the first page, and progress will not be saved over it");
        }
    }

    public void SaveProgress()
    {
        if (!_progressWritable) return;
        try { SafeFile.Replace(progressPath, ProgressFile.Write(progress)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { WarnOnce(ref _warnedProgressUnsaved, $"progress not saved: {e.Message}"); }
    }

    static void WarnOnce(ref bool warned, string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }

    /// <summary>The settings, coins and progress, written together so that a kill keeps the coins of the pages it keeps.</summary>
    public void SaveAll()
    {
        SaveData();
        SaveProgress();
    }

    /// <summary>
    /// A finished page's picture as a PNG in the gallery folder; the page played again replaces it. The picture is
    /// made and written on a worker, one after another in the order asked, so that the frame it is asked on does
    /// not wait for it; what goes wrong is told on the next frame.
    /// </summary>
    public void SavePicture(string fileName, Task<Texture2D> picture)
    {
        var file = PicturePath(fileName);
        _keeping = _keeping.ContinueWith(_ => WritePicture(file, picture.Result), TaskScheduler.Default);
    }

    void WritePicture(string file, Texture2D picture)
    {
        try { SafeFile.Replace(file, Png.Encode(picture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _unkept.Enqueue($"picture not kept in the gallery: {e.Message}"); }
    }

    static readonly TimeSpan PictureWaitAtQuit = TimeSpan.FromSeconds(5);
    Task _keeping = Task.CompletedTask;
    readonly ConcurrentQueue<string> _unkept = new();

    /// <summary>A picture of the gallery, or null when there is none or it cannot be read; one still being written is waited for.</summary>
    public Texture2D? LoadPicture(string fileName)
    {
        _keeping.Wait();
        var file = PicturePath(fileName);
        // Only a file with something in it is opened: a pipe shows no length, and reading one could wait for ever.
        try { return new FileInfo(file) is { Exists: true, Length: > 0 } ? Png.Decode(File.ReadAllBytes(file), fileName) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The gallery file of a page: its book, its page number as the player counts and its picture, "sea-02-crab.png".</summary>
    public static string PictureName(Books book, int page) => $"{Slug(book.Title)}-{page + 1:00}-{Slug(book.MissingImages[page].Name)}.png";

    static string Slug(string words)
    {
        var slug = new string([.. words.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')]).Trim('-');
        return slug.Length > 0 ? slug : "page";
    }

    string PicturePath(string fileName) => Path.Combine(Application.persistentDataPath, GalleryFolder, fileName);

    static GameData Fresh() => new() { isFirstLaunch = true, Coin = 0, Musicstatus = false, Soundstatus = false, vibrationstatus = false };
}
