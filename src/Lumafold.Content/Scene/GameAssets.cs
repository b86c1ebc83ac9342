using Lumafold.Content.Sounds;
using Lumafold.Content.UiArt;

namespace Lumafold.Content.Scene;

/// <summary>Everything the scene is dressed with: the books, the interface art, the sounds and the stage's own pictures, made at start.</summary>
public sealed record GameAssets(ContentLibrary Content, UiArtBook Art, SoundBank Sounds, StageArt Stage)
{
    /// <summary>The program's own assets folder, beside the program.</summary>
    public static string Folder => ContentLibrary.AssetsFolder;

    /// <summary>
    /// Builds the four kinds of asset side by side; bad content stops here with its file and entry named. With
    /// <paramref name="drawn"/> false (no window) the pictures keep no pixels. The player's own books in
    /// <paramref name="playerBooks"/> join after the game's. The <paramref name="cache"/> spares the pages' slow
    /// checks when the content and the game are as they were at the start that kept it. The interface art is drawn
    /// at <paramref name="artScale"/>, the scale the game's screen shows it at (<see cref="UiArtBook.ScaleFor"/>).
    /// </summary>
    public static GameAssets Load(string assetsFolder, bool drawn = true, string? playerBooks = null, ContentCache? cache = null, float artScale = 1f)
    {
        var art = Task.Run(() => UiArtBook.Build(artScale));
        var sounds = Task.Run(SoundBank.Build);
        var stage = Task.Run(StageArt.Paint);
        var content = ContentLibrary.Load(assetsFolder, drawn, playerBooks, cache);
        var assets = new GameAssets(content, art.GetAwaiter().GetResult(), sounds.GetAwaiter().GetResult(), stage.GetAwaiter().GetResult());
        if (!drawn)
            foreach (var texture in assets.Art.Textures) texture.ReleasePixels();
        return assets;
    }
}
