/*
 * Builds two cards on one canvas and gathers their panels, animators and buttons in the
 * PauseScreen it returns. Build calls Card once for each, then hangs the buttons on the card it
 * gets back. The buttons are given only the click sound here, so what else a press does is not
 * wired in this code.
 */
using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The pause card (Resume, Settings, Home, Quit) and the card that asks before quitting, each over a dimmed
/// screen that keeps the taps from the game beneath; under the settings card, over everything else.
/// </summary>
static class PausePanel
{
    public static PauseScreen Build(GameObject ui, UiArtBook art, Action clickSound)
    {
        var canvas = Ui.Canvas(ui, "Pause screen", 25, on: true);
        var pause = canvas.AddComponent<PauseScreen>();

        (pause.PausePenal, pause.PauseCard) = Card(canvas, art, "PausePenal", "Paused", 960f);
        var card = pause.PauseCard.gameObject;
        // Resume is the widest, so Enter and Space press it.
        pause.Resumebtn = Ui.LabelledButton(card, "Resume", art.Get("ButtonGreen"), "RESUME", 80f, new Vector2(0f, 170f), new Vector2(600f, 190f), clickSound);
        // Settings, Home and Quit step down by 170 and are 150 high, which leaves 20 between them.
        pause.Settingsbtn = Ui.LabelledButton(card, "Settings", art.Get("ButtonBlue"), "SETTINGS", 60f, new Vector2(0f, -10f), new Vector2(340f, 150f), clickSound);
        pause.Homebtn = Ui.LabelledButton(card, "Home", art.Get("ButtonOrange"), "RESTART", 60f, new Vector2(0f, -180f), new Vector2(340f, 150f), clickSound);
        pause.Quitbtn = Ui.LabelledButton(card, "Quit", art.Get("ButtonPink"), "QUIT", 60f, new Vector2(0f, -350f), new Vector2(340f, 150f), clickSound);

        (pause.QuitPenal, pause.QuitCard) = Card(canvas, art, "QuitPenal", "Quit Lumafold?", 520f);
        card = pause.QuitCard.gameObject;
        // Centres 190 either side of the middle and widths of 340 leave 40 between QUIT and STAY.
        pause.QuitYesbtn = Ui.LabelledButton(card, "Quit", art.Get("ButtonPink"), "QUIT", 60f, new Vector2(-190f, -70f), new Vector2(340f, 150f), clickSound);
        pause.QuitNobtn = Ui.LabelledButton(card, "Stay", art.Get("ButtonGreen"), "STAY", 60f, new Vector2(190f, -70f), new Vector2(340f, 150f), clickSound);
        return pause;
    }

    static (GameObject panel, UIPanelAnimator card) Card(GameObject canvas, UiArtBook art, string name, string title, float height)
    {
        // Must stay below the 30 that SettingsPanel passes, or the settings card would no longer
        // open on top.
        var panel = Ui.Overlay(canvas, name, 25, art.Get("Backdrop").sprite);
        var card = Ui.Panel(panel, "Card", Ui.Centre, Vector2.Zero, new Vector2(900f, height)).Pops();
        card.runsWhilePaused = true;
        Ui.Art(card.gameObject, "Panel", art.Get("Panel"), Ui.Centre, Vector2.Zero, new Vector2(900f, height)).raycastTarget = false;
        // Measured from the card's top edge, so the title follows the height: y is 370 on the 960
        // card and 150 on the 520 one.
        Ui.Label(card.gameObject, "Title", title, 84f, Ui.Centre, new Vector2(0f, height / 2f - 110f), new Vector2(800f, 120f), Ui.Ink);
        return (panel, card);
    }
}
