/*
 * Checks what the analytics components send, by reading the records kept in the world's Analytics.
 * The handlers are added to plain objects, then driven by pausing, stepping or calling their event
 * methods directly.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.analytics;

public class AnalyticsTests
{
    [Fact]
    public void The_app_counts_as_activated_at_start_and_on_every_resume_but_not_on_leaving()
    {
        var world = new World();
        new GameObject("analytics").AddComponent<FacebookHandler>();
        // Counted as soon as the component is added, with no step; the two resumes below bring it
        // to 3.
        Assert.Equal(1, world.Analytics.AppActivations);
        world.Pause(true);
        world.Pause(false);
        world.Pause(true);
        world.Pause(false);
        Assert.Equal(3, world.Analytics.AppActivations);
    }

    [Theory]
    [InlineData("Score")]
    [InlineData("Completed_Mission")]
    public void An_app_event_carries_its_type_and_whole_value_and_nothing_to_sum(string name)
    {
        var world = new World();
        var handler = new GameObject("analytics").AddComponent<FacebookHandler>();
        if (name == "Score") handler.LogScoreEvent(5);
        else handler.LogMitionEvent(5);
        var sent = Assert.Single(world.Analytics.AppEvents);
        Assert.Equal((name, (float?)null), (sent.name, sent.valueToSum));
        // The type repeats the event's name, and the value must stay an int: a boxed 5f would not
        // equal 5.
        Assert.Equal(new Dictionary<string, object> { ["Type"] = name, ["Value"] = 5 }, sent.parameters);
    }

    [Fact]
    public void Game_analytics_starts_one_frame_late_and_reports_the_book_when_the_game_ends()
    {
        var world = new World();
        var analytics = new GameObject("analytics").AddComponent<CustomScriptOfGameAnalytics>();
        var game = new GameObject("game");
        game.AddComponent<GameManager>().LevelNumber = 2;
        // The first step must leave it uninitialised; the second completes the start.
        world.Step(1f / 60);
        Assert.False(world.Analytics.gameAnalyticsInitialised);
        world.Step(1f / 60);
        Assert.True(world.Analytics.gameAnalyticsInitialised);
        analytics.gameStartEvent();
        analytics.gameEndsEvent();
        game.SetActive(false);   // the game manager leaves the shared event bus with its scene
        // The start event carries no value, while the end event carries the game manager's level
        // number, 2.
        Assert.Equal([new(GAProgressionStatus.Start, "Game Starts", null), new ProgressionEvent(GAProgressionStatus.Complete, "Game Ends", 2)], world.Analytics.Progression);
    }
}
