using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Tests;

/// <summary>The bot plays the real game headless, through the pointer alone, and what it did replays as an input script.</summary>
public sealed class AutoplayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lumafold-bot-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Ends the run, as closing the window would, once the game has set up the page this test plays to.</summary>
    sealed class QuitAtPage : Behaviour
    {
        public int book, page;

        protected override void Update()
        {
            if (FindFirstObjectByType<GameManager>() is { } game && (game.LevelNumber, game.SubLevelNumber) == (book, page)) Application.Quit();
        }
    }

    (int exitCode, string[] log, string error) Play(string name, params string[] args)
    {
        var log = Path.Combine(_dir, name + ".log");
        var (output, error) = (new StringWriter(), new StringWriter());
        GameObject? scene = null;
        var code = Program.Run([.. args, "--headless", "--data-dir", Path.Combine(_dir, name), "--log", log], options =>
        {
            var build = Program.Game(options);
            return () =>
            {
                var root = scene = build();
                var quit = root.AddComponent<QuitAtPage>();
                (quit.book, quit.page) = (0, 2);
                return root;
            };
        }, output, error);
        // The bus is shared by every scene of the process: switching this one off takes its listeners off it.
        scene?.World?.MakeCurrent();
        scene?.SetActive(false);
        return (code, File.ReadAllLines(log), error.ToString());
    }

    [Fact]
    public void The_bot_plays_the_first_pages_from_launch_and_its_recorded_input_replays_to_the_same_log()
    {
        var record = Path.Combine(_dir, "bot.txt");
        var played = Play("bot", "--autoplay", "--record-input", record);
        Assert.Equal((0, ""), (played.exitCode, played.error));
        // Two pages cut, rolled, painted and collected, the surprise meter filled twice, and the third page set up.
        Assert.Contains(played.log, l => l.EndsWith("\tlevel number 0sub level 2", StringComparison.Ordinal));

        var replayed = Play("replay", "--input-script", record);
        Assert.Equal(0, replayed.exitCode);
        Assert.Equal(played.log, replayed.log);
    }

    [Fact]
    public void A_bot_that_cannot_move_on_for_a_minute_names_where_it_is_stuck_and_exits_with_3()
    {
        // With the window's size cut down to a sliver the buttons and the table lie where the bot's finger cannot play them.
        var (code, log, error) = Play("stuck", "--autoplay", "--size", "540x40");
        Assert.Equal(3, code);
        Assert.Matches(@"^autoplay: stuck for 60 s at .+ \(book 1, page 1\)\s*$", error);
        Assert.NotEmpty(log);
    }
}
