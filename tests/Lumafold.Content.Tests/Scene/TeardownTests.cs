using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>One scene, then another: the first leaves nothing running behind it.</summary>
public sealed class TeardownTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    static Action?[] OpenSlots =>
        [Events.OnGameSetup, Events.OnCuttingGameStarted, Events.OnColorFillStarted, Events.OnDragStart, Events.OnGameOver, Events.OnGameReset, Events.OnNextLevel];

    [Fact]
    public void A_scene_torn_down_in_play_leaves_no_listener_routine_or_tween_and_the_next_one_starts_afresh()
    {
        var first = new Launch(scene.Assets);
        first.ToMainMenu();
        first.Run(1f);
        first.Tap(Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn);
        first.RunUntil(() => GamePlayScreen.Instance.Taptoplay.activeSelf);
        Assert.True(first.World.Routines.Count + first.World.Tweens.Count > 0);

        first.Dispose();
        Assert.Equal((0, 0), (first.World.Routines.Count, first.World.Tweens.Count));
        // The bus went with the scene; looked at again, it holds nobody of it.
        first.World.MakeCurrent();
        Assert.All(OpenSlots, slot => Assert.Single(slot!.GetInvocationList()));
        // Nobody of the first scene hears the bus any more.
        var heard = first.Lines.Count;
        Events.LevelSetup(0, 0);
        Events.Fill();
        Events.CuttinFinish();
        Events.ColorFinish();
        Events.DragFinish();
        Assert.Equal(heard, first.Lines.Count);

        using var second = new Launch(scene.Assets);
        second.ToMainMenu();
        Assert.Equal((ScreenType.SpleshScreen, ScreenType.MainMenuScreen), (UIController.Instance._previousScreen, UIController.Instance._currentScreen));
        Assert.Equal(0, GameManager.Instance.SubLevelNumber);
    }
}
