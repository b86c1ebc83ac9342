/*
 * Tests how a UIController shows and hides registered screens, and when it switches their
 * canvases. The fixture registers the screens and the initial type before any frame runs; the
 * first step then shows the splash, so tests step once before giving commands. After that they
 * call show and hide, advance time with Run, and compare the canvas state, the panels' IsOpen and
 * the current and previous screen types.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.screens;

/// <summary>
/// A registry of three screens on switched-off canvases; the main menu's panels close in 0.3 s and 0.5 s.
/// The splash is the screen shown first.
/// </summary>
public sealed class ScreenControllerTests
{
    const float Frame = 1f / 60;

    readonly World _world = new();
    readonly UIController _controller;
    readonly UIScreen _splash, _menu, _gameplay;

    public ScreenControllerTests()
    {
        _splash = NewScreen("splash");
        _menu = NewScreen("menu", 0.3f, 0.5f);
        _gameplay = NewScreen("gameplay", 0.2f);
        _controller = new GameObject("screens").AddComponent<UIController>();
        _controller._allScreens = [new(_splash, ScreenType.SpleshScreen), new(_menu, ScreenType.MainMenuScreen), new(_gameplay, ScreenType.GamePlayScreen)];
        _controller._initScreen = ScreenType.SpleshScreen;
    }

    static UIScreen NewScreen(string name, params float[] closings)
    {
        // The canvas is switched off before the screen component is added, so a canvas found on
        // later was switched on by the controller.
        var canvas = new GameObject(name, new RectTransform()).AddComponent<Canvas>();
        canvas.enabled = false;
        var screen = canvas.gameObject.AddComponent<UIScreen>();
        // One panel per closing time, with a scale track that opens in 0.1 s; a screen given no
        // times has no panels.
        screen.Listofanimation = [.. closings.Select(seconds =>
        {
            var panel = new GameObject($"{name} panel", new RectTransform());
            panel.transform.SetParent(canvas.transform, false);
            var animator = panel.AddComponent<UIPanelAnimator>();
            animator.scale = new PanelTrack<Vector3> { start = Vector3.Zero, end = Vector3.One, opening = new(0.1f), closing = new(seconds) };
            return animator;
        })];
        return screen;
    }

    static bool On(UIScreen screen) => screen.GetComponent<Canvas>()!.enabled;

    void Run(float seconds)
    {
        // Rounded so that 0.5 s less one frame gives 29 steps despite float error.
        for (var i = 0; i < MathF.Round(seconds / Frame); i++) _world.Step(Frame);
    }

    [Fact]
    public void Only_a_show_moves_the_current_and_previous_screens()
    {
        _world.Step(Frame);
        Assert.True(On(_splash));
        // Each row holds the state expected after its action, and the rows build on one another,
        // so their order matters. Hides leave both fields alone, OpenPreviousScreen swaps them,
        // and showing the screen that is already current makes both fields the same.
        var steps = new (Action act, ScreenType current, ScreenType previous)[]
        {
            (() => _controller.ShowThisScreen(ScreenType.MainMenuScreen, null), ScreenType.MainMenuScreen, ScreenType.SpleshScreen),
            (() => _controller.ShowThisScreen(ScreenType.GamePlayScreen, null), ScreenType.GamePlayScreen, ScreenType.MainMenuScreen),
            (() => _controller.HideThisScreen(ScreenType.GamePlayScreen, null), ScreenType.GamePlayScreen, ScreenType.MainMenuScreen),
            (() => _controller.HideThisScreen(ScreenType.MainMenuScreen, null), ScreenType.GamePlayScreen, ScreenType.MainMenuScreen),
            (() => _controller.OpenPreviousScreen(null), ScreenType.MainMenuScreen, ScreenType.GamePlayScreen),
            (() => _controller.HideCurrentScreen(null), ScreenType.MainMenuScreen, ScreenType.GamePlayScreen),
            (() => _controller.ShowThisScreen(ScreenType.MainMenuScreen, null), ScreenType.MainMenuScreen, ScreenType.MainMenuScreen),
        };
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].act();
            Assert.True((steps[i].current, steps[i].previous) == (_controller._currentScreen, _controller._previousScreen), $"after step {i}");
        }
    }

    [Fact]
    public void A_canvas_goes_on_at_once_and_off_only_when_the_longest_closing_move_is_over()
    {
        _world.Step(Frame);
        _controller.ShowThisScreen(ScreenType.MainMenuScreen, null);
        Assert.True(On(_menu));
        Assert.All(_menu.Listofanimation, p => Assert.True(p.IsOpen));

        // Long enough for the 0.1 s opening to end, so the hide starts from fully open panels.
        Run(1f);
        _controller.HideThisScreen(ScreenType.MainMenuScreen, null);
        Assert.All(_menu.Listofanimation, p => Assert.False(p.IsOpen));
        // After 29 of 30 frames the 0.3 s panel is done but the 0.5 s one is not. Two more frames
        // take it past the end, allowing one frame of slack.
        Run(0.5f - Frame);
        Assert.True(On(_menu), "the 0.5 s panel is still on its way out");
        Run(2 * Frame);
        Assert.False(On(_menu));
        // Hiding switches off the canvas component and leaves the object itself active.
        Assert.True(_menu.gameObject.activeSelf);
    }

    [Fact]
    public void A_show_before_the_switch_off_keeps_the_canvas_on_and_a_later_hide_still_switches_it_off()
    {
        _world.Step(Frame);
        _controller.ShowThisScreen(ScreenType.MainMenuScreen, null);
        _controller.HideThisScreen(ScreenType.MainMenuScreen, null);
        // The hide is due to switch the canvas off at 0.5 s; the new show comes at 0.2 s and must
        // cancel that. The one-second run goes well past the old due time.
        Run(0.2f);
        _controller.ShowThisScreen(ScreenType.MainMenuScreen, null);
        Run(1f);
        Assert.True(On(_menu));

        // Cancelling must not block later hides: this one needs its own full 0.5 s wait and then
        // switches the canvas off.
        _controller.HideThisScreen(ScreenType.MainMenuScreen, null);
        Run(0.5f + Frame);
        Assert.False(On(_menu));
    }

    [Fact]
    public void Of_two_entries_of_one_type_the_first_is_used()
    {
        var second = NewScreen("second gameplay", 0.2f);
        // Appended after the existing gameplay entry, so list order decides which one a lookup by
        // type returns.
        _controller._allScreens.Add(new(second, ScreenType.GamePlayScreen));
        _world.Step(Frame);

        _controller.ShowThisScreen(ScreenType.GamePlayScreen, null);
        Assert.True(On(_gameplay));
        Assert.False(On(second));
        // The unused screen's panel must stay closed too, not just its canvas.
        Assert.False(second.Listofanimation[0].IsOpen);
    }
}
