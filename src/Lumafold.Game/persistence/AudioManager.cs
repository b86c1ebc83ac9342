/*
 * Plays clips through four shared sources and keeps three "off" flags in step with the saved
 * record. Start copies the flags from DataManager and applies them, and the OnClick handlers later
 * change flag, source and record together. Effects go through ClipPlay, which lets sounds overlap,
 * or Fullclip, which replaces the sound before. A flipped switch only changes the record in
 * memory; DataManager writes it to disk on pause or quit.
 */
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Every sound of the game, through four sources: the music, two that take turns for overlapping effects, and one
/// for effects that replace each other. Applies the saved switches at start and stores a switch when it is flipped.
/// </summary>
public sealed class AudioManager : GenericS<AudioManager>
{
    public AudioSource sourcebg = null!;
    public AudioSource Sourcebtn = null!;
    public AudioSource playersound = null!;
    public AudioSource ExtraSource = null!;

    public AudioClip BookApear = null!;
    public AudioClip Buttonclick = null!;
    public AudioClip ColorPick = null!;
    public AudioClip Dimondcount = null!;
    public AudioClip LevelComplete = null!;
    public AudioClip PaintDrop = null!;
    public AudioClip Paintingcomplete = null!;
    public AudioClip PaperCut = null!;
    public AudioClip PapercutComplete = null!;
    public AudioClip PaperRoll = null!;
    public AudioClip PaperDrag = null!;
    public AudioClip hit = null!;
    public AudioClip KeyCollect = null!;
    public AudioClip Gameover = null!;
    public AudioClip Bgsound = null!;

    public ToggleController Soundonoff = null!;
    public ToggleController Musiconoff = null!;
    public ToggleController vibrationonoff = null!;

    bool isSoundOff;
    bool isMusicOff;
#pragma warning disable CS0414 // kept in step with the switch; every vibration site reads the saved flag itself
    bool isVibrationOff;
#pragma warning restore CS0414
    readonly float duration = 0.12f;
    /// <summary>
    /// Starts equal to duration, so the very first cut snips at once.
    /// </summary>
    float time = 0.12f;

    protected override void Start()
    {
        // Read in Start because DataManager's Awake replaces data with the loaded record.
        var saved = DataManager.Instance.data;
        isSoundOff = saved.Soundstatus;
        isMusicOff = saved.Musicstatus;
        isVibrationOff = saved.vibrationstatus;
        MuteEffects(isSoundOff);
        sourcebg.mute = isMusicOff;
        Soundonoff.managetoggalforSound();
        Musiconoff.managetoggalforMusic();
        vibrationonoff.managetoggalforVibrate();
    }

    /// <summary>
    /// Falls back to playersound only while Sourcebtn is busy; PlayOneShot adds the clip on top of
    /// whatever that source is playing.
    /// </summary>
    public void ClipPlay(AudioClip clip) => (Sourcebtn.isPlaying ? playersound : Sourcebtn).PlayOneShot(clip);

    public void Fullclip(AudioClip clip)
    {
        ExtraSource.clip = clip;
        ExtraSource.Play();
    }

    public void BookApearSound() => ClipPlay(BookApear);
    public void ButtonClickSound() => ClipPlay(Buttonclick);
    public void ColorPickSound() => ClipPlay(ColorPick);
    public void DimondcountSound() => Fullclip(Dimondcount);
    public void LevelCompleteSound() => ClipPlay(LevelComplete);
    public void PaintDropSound() => ClipPlay(PaintDrop);
    public void PaintingcompleteSound() => ClipPlay(Paintingcomplete);
    public void hitSound() => ClipPlay(hit);
    public void KeyCollectSound() => Fullclip(KeyCollect);
    public void GameoverSound() => Fullclip(Gameover);
    public void PapercutCompleteSound() => ClipPlay(PapercutComplete);
    public void PaperRollSound() => ClipPlay(PaperRoll);
    public void PaperDragSound() => Fullclip(PaperDrag);

    /// <summary>Called every fixed step while the scissors cut; plays the snip no more often than every <c>duration</c> seconds.</summary>
    public void PaperCutSound()
    {
        Log.Write(time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Time advances only through these calls. With a step of 0.05, three calls after a snip
        // bring it to 0.15 and the fourth plays.
        if (duration > time) time += Time.fixedDeltaTime;
        else
        {
            time = 0f;
            ClipPlay(PaperCut);
        }
    }

    public void Bgplay()
    {
        Log.Write("^^ " + (isMusicOff ? "True" : "False"));
        sourcebg.clip = Bgsound;
        // With music off the clip is assigned but not started; OnClickMusicToggle calls here again
        // to start it.
        if (isMusicOff) return;
        sourcebg.Play();
        sourcebg.volume = 0.15f;
    }

    /// <summary>
    /// Touches only the volume, so the track keeps its place until ReplayMusic raises it again.
    /// </summary>
    public void Mutebg() => sourcebg.volume = 0f;

    public void ReplayMusic()
    {
        if (!isMusicOff) sourcebg.volume = 1f;
    }

    // Each switch's isOn still holds its rest value from before the click: true while the feature is on.
    public void OnClickSoundToggle()
    {
        // A click while sound is on finds isOn true, so the off flag becomes true and the effects
        // are muted.
        isSoundOff = Soundonoff.isOn;
        MuteEffects(isSoundOff);
        DataManager.Instance.data.Soundstatus = isSoundOff;
    }

    public void OnClickMusicToggle()
    {
        isMusicOff = Musiconoff.isOn;
        sourcebg.mute = isMusicOff;
        DataManager.Instance.data.Musicstatus = isMusicOff;
        // Must follow the flag update, since Bgplay reads isMusicOff to decide whether to start
        // the track from its beginning.
        Bgplay();
    }

    public void OnClickVibrationToggle()
    {
        isVibrationOff = vibrationonoff.isOn;
        DataManager.Instance.data.vibrationstatus = isVibrationOff;
    }

    /// <summary>
    /// Leaves sourcebg out, because music has its own switch.
    /// </summary>
    void MuteEffects(bool muted)
    {
        ExtraSource.mute = muted;
        playersound.mute = muted;
        Sourcebtn.mute = muted;
    }
}
