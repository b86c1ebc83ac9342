using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumafold.Game;

/// <summary>progress.json: one <see cref="ProgressData"/> as JSON, with its format's version first.</summary>
public static class ProgressFile
{
    public static byte[] Write(ProgressData progress)
    {
        progress.version = ProgressData.Version;
        return JsonSerializer.SerializeToUtf8Bytes(progress, ProgressJson.Default.ProgressData);
    }

    /// <summary>The record in <paramref name="path"/>; null with the reason when the file cannot be read or is not one.</summary>
    public static ProgressData? Read(string path, out string problem)
    {
        problem = "";
        try
        {
            // A folder, or a pipe or device that shows no length (opening one could wait for ever), holds no record.
            if (Directory.Exists(path)) return Damaged("it is a folder", out problem);
            if (new FileInfo(path).Length == 0) return Damaged("it is empty", out problem);
            var progress = JsonSerializer.Deserialize(File.ReadAllBytes(path), ProgressJson.Default.ProgressData);
            if (progress is null) return Damaged("it holds no record", out problem);
            if (progress.version != ProgressData.Version) return Damaged(progress.version == 0 ? "it has no version" : $"it is version {progress.version}, and this game reads version {ProgressData.Version}", out problem);
            return progress;
        }
        catch (JsonException e) { return Damaged($"it is not a progress record: {e.Message}", out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Damaged($"it cannot be read: {e.Message}", out problem); }
    }

    static ProgressData? Damaged(string why, out string problem)
    {
        problem = why;
        return null;
    }
}

/// <summary>The record's reader and writer made when the game is built, so that the first save or load of a run does not work them out by reflection (some 40 ms).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(ProgressData))]
sealed partial class ProgressJson : JsonSerializerContext;
