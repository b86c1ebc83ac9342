using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The settings card: three switches (sound, music, vibration) over a dimmed screen, and a close button.
/// It has a canvas of its own so that it lies over every screen, the main menu included.
/// </summary>
static class SettingsPanel
{
    static readonly Color Frame = new(0.55f, 0.5f, 0.65f);

    public static (GameObject panel, Button close) Build(GameObject canvas, UiArtBook art, Action clickSound, AudioManager audio)
    {
        // The dimmed backdrop is the panel itself, so that the card is its first child: the screen finds it there.
        var panel = Ui.Overlay(canvas, "SettingPenal", 30, art.Get("Backdrop").sprite);
        var card = Ui.Panel(panel, "Card", Ui.Centre, Vector2.Zero, new Vector2(900f, 1000f)).Pops();

        Ui.Art(card.gameObject, "Panel", art.Get("Panel"), Ui.Centre, Vector2.Zero, new Vector2(900f, 1000f)).raycastTarget = false;
        Ui.Label(card.gameObject, "Title", "Settings", 84f, Ui.Centre, new Vector2(0f, 410f), new Vector2(700f, 120f), Ui.Ink);
        audio.Soundonoff = Switch(card.gameObject, art, "Sound", "SoundOn", "SoundOff", 170f, clickSound, audio.OnClickSoundToggle);
        audio.Musiconoff = Switch(card.gameObject, art, "Music", "MusicOn", "MusicOff", -20f, clickSound, audio.OnClickMusicToggle);
        audio.vibrationonoff = Switch(card.gameObject, art, "Vibration", "VibrationOn", "VibrationOff", -210f, clickSound, audio.OnClickVibrationToggle);
        var close = Ui.Button(card.gameObject, "Close", art.Get("ButtonClose"), Ui.Centre, new Vector2(400f, 450f), clickSound);
        return (panel, close);
    }

    /// <summary>
    /// One switch row. The knob's "on" position is on the switch's left, so the switch is drawn mirrored: a feature
    /// that is on shows its knob on the right, on a green track, beside its coloured icon.
    /// </summary>
    static ToggleController Switch(GameObject card, UiArtBook art, string label, string onArt, string offArt, float y, Action clickSound, Action flipped)
    {
        var row = Ui.Rect(card, label, Ui.Centre, new Vector2(0f, y), new Vector2(760f, 150f)).gameObject;
        var shownWhileOn = Icon(row, "offIcon", art.Get(onArt));
        var shownWhileOff = Icon(row, "onIcon", art.Get(offArt));
        Ui.Label(row, "Label", label, 60f, Ui.Centre, new Vector2(-40f, 0f), new Vector2(360f, 100f), Ui.Ink, TextAnchor.MiddleLeft);

        var frame = Ui.Art(row, "Frame", art.Get("SwitchTrackOff"), Ui.Centre, new Vector2(260f, 0f), new Vector2(244f, 110f));
        frame.color = Frame;
        frame.raycastTarget = false;
        var track = Ui.Art(row, "Switch", art.Get("SwitchTrackOn"), Ui.Centre, new Vector2(260f, 0f), new Vector2(228f, 96f));
        track.transform.localScale = new Vector3(-1f, 1f, 1f);
        var knob = Ui.Art(track.gameObject, "Knob", art.Get("SwitchKnob"), Ui.Centre, Vector2.Zero, new Vector2(88f, 88f));
        knob.raycastTarget = false;

        var toggle = row.AddComponent<ToggleController>();
        toggle.onColorBg = art.Get("SwitchTrackOn").sprite;
        toggle.offColorBg = art.Get("SwitchTrackOff").sprite;
        toggle.toggleBgImage = track;
        toggle.Bg = frame;
        toggle.OnBg = art.Get("SwitchTrackOn").sprite;
        toggle.OffBg = art.Get("SwitchTrackOff").sprite;
        toggle.toggle = track.rectTransform;
        toggle.handle = knob.gameObject;
        toggle.handleOffset = 6f;
        toggle.onIcon = shownWhileOff;
        toggle.offIcon = shownWhileOn;
        toggle.speed = 0.05f;

        var button = track.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(clickSound);
        button.onClick.AddPersistentListener(toggle.Switching);
        button.onClick.AddPersistentListener(flipped);
        return toggle;
    }

    static GameObject Icon(GameObject row, string name, UiSprite art)
    {
        var icon = Ui.Art(row, name, art, Ui.Centre, new Vector2(-290f, 0f), new Vector2(120f, 120f));
        icon.raycastTarget = false;
        icon.gameObject.AddComponent<CanvasGroup>();
        return icon.gameObject;
    }
}
