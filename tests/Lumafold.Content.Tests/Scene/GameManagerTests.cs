/*
 * Checks GameManager inside the running scene: each test starts its own Launch on the shared
 * assets, sets a property on the manager and reads the effect back from the singletons and
 * screens.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

public sealed class GameManagerTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    [Fact]
    public void Next_level_on_the_last_page_of_a_book_changes_nothing()
    {
        using var game = new Launch(scene.Assets);
        game.ToMainMenu();
        var manager = GameManager.Instance;
        // Pages count from 0, so with five pictures the last page is 4 and there is no page 5 to
        // go to.
        manager.SubLevelNumber = LevelManager.Instance.levels.levels[0].MissingImages.Count - 1;
        var last = manager.SubLevelNumber;
        var setups = 0;
        Action<int, int> count = (_, _) => setups++;
        Events.OnLevelSetup += count;
        try
        {
            manager.Nextlevel();
            game.Run(1f);
        }
        finally
        {
            // The event is static and outlives this launch, so the handler comes off even when a
            // step above throws.
            Events.OnLevelSetup -= count;
        }
        Assert.Equal(last, manager.SubLevelNumber);
        Assert.Equal(0, setups);
        Assert.Null(LevelManager.Instance.Currentlevel);
        Assert.False(BookSetUp.Instance.CuttingBase.activeSelf);
    }

    [Fact]
    public void The_coin_balance_shows_on_all_three_screens()
    {
        using var game = new Launch(scene.Assets);
        game.World.Step(Launch.Frame);
        GameManager.Instance.Coin = 250;
        Assert.Equal(["250", "250", "250"], [GamePlayScreen.Instance.Score.text, LevelCompleteScreen.Instance.Score.text, CompleteArtbookScreen.Instance.Score.text]);
    }
}
