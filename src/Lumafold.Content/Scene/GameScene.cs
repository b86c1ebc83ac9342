/*
 * Assembles the whole object tree under one root and wires its parts together by setting their
 * fields. The order matters: sounds come before the click action that the screens share, and the
 * gameplay HUD comes before the page templates, which need its line. Books and pages get their
 * templates written back into the loaded content, where the level manager reaches them through the
 * same Levels object. The screens are registered with the UIController at the end.
 */
using System.Numerics;
using Lumafold.Content.Sounds;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The one scene of the game: the managers, the camera over the table, the book stage and every screen.
/// Use it as <c>world.Build(() => GameScene.Build(assets))</c>.
/// </summary>
public static class GameScene
{
    /// <summary>Where the scissors are spawned before the cut places them on the path.</summary>
    static readonly Vector3 ScissorSpawn = new(0f, -1.61f, -0.3f);
    static readonly Vector3 BookStagePosition = new(0f, 0.05f, 0f);

    /// <summary>
    /// Must run inside a world's build, since it reads World.Current. It changes the assets it is
    /// given: a second call with the same assets would replace the templates stored in their books
    /// and pages.
    /// </summary>
    public static GameObject Build(GameAssets assets)
    {
        var content = assets.Content;
        foreach (var line in content.Skipped) Log.Warning(line);
        if (content.CacheNote is { } note) Log.Write(note);
        var root = new GameObject("Lumafold");
        // The reference picture is lifted into its own layer, over every screen, while the tutorial shows it.
        World.Current!.SortingLayers.Define(SortingLayers.Default, GamePlayScreen.PreviewLayer);

        // The managers come first, so that they hear a page being set up before the screens do.
        var managers = Stage.Child(root, "Managers", Vector3.Zero);
        managers.AddComponent<DataManager>();
        managers.AddComponent<FacebookHandler>();
        managers.AddComponent<CustomScriptOfGameAnalytics>();
        managers.AddComponent<CaptureScreenShot>();
        managers.AddComponent<DeveloperKeys>();
        var game = managers.AddComponent<GameManager>();
        game.Brushobj = ColouringTemplates.Brush();
        // ScissorSpawn takes effect only as this object's position, so moving the level manager
        // moves the spawn point too.
        var levels = Stage.Child(managers, "Level manager", ScissorSpawn).AddComponent<LevelManager>();
        levels.levels = content.Levels;
        levels.defaults = content.Defaults;
        levels.Scissorprifab = [PageTemplates.Scissors("scissors", PageTemplates.Grip), PageTemplates.Scissors("new scissors", PageTemplates.NewGrip)];
        var audio = Audio(managers, assets.Sounds);
        var screens = managers.AddComponent<UIController>();
        // The value must be one of the types listed in _allScreens below.
        screens._initScreen = ScreenType.SpleshScreen;

        var camera = Stage.MainCamera(root);
        camera.gameObject.AddComponent<CameraRaycaster>();
        // The table starts in the first material, so the content needs at least one table. The
        // full list given to BookSetUp keeps the same order, which makes index 0 the material
        // already showing.
        var (top, rim) = Stage.Table(root, content.SceneTables[0].TableMaterial);
        var table = Stage.Child(root, "Book stage", BookStagePosition).AddComponent<BookSetUp>();
        table.tebalMatirial = [.. content.SceneTables.Select(t => t.TableMaterial)];
        table.basemesh = top;
        table.submash = rim;
        table.CuttingBase = Stage.CuttingBase(root, assets.Stage.CuttingMat);
        table.Colorpiker = Stage.Child(root, "Colour picker", Vector3.Zero);
        // Switched off before the palette is built inside it, because the palette shows itself
        // when the picker is switched on.
        table.Colorpiker.SetActive(false);
        // One pot for each colour of the most colourful page: pages with 3, 5 and 4 colours give
        // five pots. Max throws on an empty list, so there must be a book, and every book needs a
        // page.
        var palette = ColouringTemplates.Palette(table.Colorpiker, content.Levels.levels.Max(b => b.MissingImages.Max(p => p.colorSetUp.Colors.Length)));
        Stage.FollowTheScreen(root, camera, top.transform.parent!.gameObject, table.gameObject, palette.gameObject);

        var ui = Stage.Child(root, "Screens", Vector3.Zero);
        // One delegate shared by all the screens' buttons; it calls the audio manager at the
        // moment of the click.
        Action click = () => audio.ButtonClickSound();
        var (gameplay, hud) = GameplayHud.Build(ui, assets, click, audio);
        // One kit serves every page, so all pages share the same cutter, HUD line and key picture.
        var kit = new PageTemplates.Kit(PageTemplates.Cutter(), hud.line, assets.Art.Get("IconKey").sprite);
        // Levels and Books are matched by index alone, as are their pages, so both must keep the
        // same order. The indices also name the templates: the third page of the second book
        // becomes "page 1.2" and its model "model 1.2".
        for (var b = 0; b < content.Levels.levels.Count; b++)
        {
            var book = content.Levels.levels[b];
            book.book = BookModel.Template(b, book, content.Books[b]);
            for (var p = 0; p < book.MissingImages.Count; p++)
            {
                var page = book.MissingImages[p];
                page.LevelPrifab = PageTemplates.Page($"page {b}.{p}", content.Books[b].Pages[p], page.cutingSetUp, kit);
                page.colorSetUp.Obj3D = PictureModels.Template($"model {b}.{p}", content.Books[b].Pages[p].Model, page.cutingSetUp.ColorImage);
            }
        }
        var mainMenu = Screens.MainMenu(ui, assets.Art, click);
        var (complete, _) = Screens.LevelComplete(ui, assets.Art, content.SceneTables, assets.Stage.Rays, click);
        // Throws a ContentException if a book has more than six pages, the number of resting
        // places on the table. The returned controller can be dropped because it lives on the tray
        // under the root.
        DragStage.Pieces(root, content.Levels.levels);
        var (artbook, _) = ArtbookScreens.CompleteArtbook(ui, assets.Art, click, DragStage.Hint(root));
        var closing = ArtbookScreens.Closing(ui, assets.Art, click);
        var (surprise, _) = Screens.Surprise(ui, assets.Art, click);
        var gallery = GalleryScreens.Gallery(ui, assets.Art, click);
        var splash = Screens.Splash(ui, assets.Art);
        // The pause panel is not registered as a screen below, so the UIController does not get it
        // from this list.
        PausePanel.Build(ui, assets.Art, click);
        // Filled only now, long after the controller was added, so the controller cannot count on
        // this list while the scene is still being built.
        screens._allScreens =
        [
            new(splash, ScreenType.SpleshScreen),
            new(mainMenu, ScreenType.MainMenuScreen),
            new(gameplay, ScreenType.GamePlayScreen),
            new(complete, ScreenType.LevelCompleteScreen),
            new(artbook, ScreenType.CompleteArtBookScreen),
            new(surprise, ScreenType.SurpriseScreen),
            new(closing, ScreenType.commingsoonScreen),
            new(gallery, ScreenType.GalleryScreen),
        ];
        return root;
    }

    /// <summary>
    /// Puts the audio manager and its four sources on one object and hands it the clips. Only the
    /// background source loops, and nothing is played here.
    /// </summary>
    static AudioManager Audio(GameObject managers, SoundBank sounds)
    {
        var obj = Stage.Child(managers, "Audio", Vector3.Zero);
        var audio = obj.AddComponent<AudioManager>();
        audio.sourcebg = obj.AddComponent<AudioSource>();
        audio.sourcebg.loop = true;
        audio.Sourcebtn = obj.AddComponent<AudioSource>();
        audio.playersound = obj.AddComponent<AudioSource>();
        audio.ExtraSource = obj.AddComponent<AudioSource>();
        // Clips are fetched by exact name, so the spelling and case of each string must match the
        // sound bank's.
        audio.BookApear = sounds.Get("BookApear");
        audio.Buttonclick = sounds.Get("Buttonclick");
        audio.ColorPick = sounds.Get("ColorPick");
        audio.Dimondcount = sounds.Get("Dimondcount");
        audio.LevelComplete = sounds.Get("LevelComplete");
        audio.PaintDrop = sounds.Get("PaintDrop");
        audio.Paintingcomplete = sounds.Get("Paintingcomplete");
        audio.PaperCut = sounds.Get("PaperCut");
        audio.PapercutComplete = sounds.Get("PapercutComplete");
        audio.PaperRoll = sounds.Get("PaperRoll");
        audio.PaperDrag = sounds.Get("PaperDrag");
        audio.hit = sounds.Get("hit");
        audio.KeyCollect = sounds.Get("KeyCollect");
        audio.Gameover = sounds.Get("Gameover");
        audio.Bgsound = sounds.Get(SoundBank.Music);
        return audio;
    }
}
