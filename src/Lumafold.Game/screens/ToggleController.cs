using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The animated on/off switch of the settings panel. A click starts a transition; <see cref="isOn"/> flips only
/// when the transition ends, so a click handler reads the state from before the click.
/// </summary>
public sealed class ToggleController : GenericS<ToggleController>
{
    public bool isOn;
    public Sprite onColorBg = null!;
    public Sprite offColorBg = null!;
    public Image Bg = null!;
    public Sprite OnBg = null!;
    public Sprite OffBg = null!;
    public Image toggleBgImage = null!;
    public RectTransform toggle = null!;
    public GameObject handle = null!;
    RectTransform handleTransform = null!;
    float handleSize;
    float onPosX;
    float offPosX;
    public float handleOffset;
    public GameObject onIcon = null!;
    public GameObject offIcon = null!;
    public float speed;

    // One progress shared by every switch: switches that move together advance one another.
    static float t;
    bool switching;

    protected override void Awake()
    {
        handleTransform = (RectTransform)handle.transform;
        handleSize = handleTransform.rect.width;
        onPosX = toggle.rect.width * 0.5f - handleSize * 0.5f - handleOffset;
        offPosX = -onPosX;
    }

    protected override void Start() => switching = true;

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    public void Switching() => switching = true;

    public void Toggle(bool toggleStatus)
    {
        if (!onIcon.activeSelf || !offIcon.activeSelf)
        {
            onIcon.SetActive(true);
            offIcon.SetActive(true);
        }
        toggleBgImage.sprite = toggleStatus ? offColorBg : onColorBg;
        Bg.sprite = toggleStatus ? OffBg : OnBg;
        Transparency(onIcon, toggleStatus ? 0f : 1f, toggleStatus ? 1f : 0f);
        Transparency(offIcon, toggleStatus ? 1f : 0f, toggleStatus ? 0f : 1f);
        handleTransform.localPosition = SmoothMove(handle, toggleStatus ? offPosX : onPosX, toggleStatus ? onPosX : offPosX);
        StopSwitching();
    }

    public void managetoggalforSound() => ShowSaved(DataManager.Instance.data.Soundstatus);
    public void managetoggalforMusic() => ShowSaved(DataManager.Instance.data.Musicstatus);
    public void managetoggalforVibrate() => ShowSaved(DataManager.Instance.data.vibrationstatus);

    /// <summary>Shows a saved "off" flag at once; the knob stays where it is until the first transition moves it.</summary>
    void ShowSaved(bool off)
    {
        isOn = off;
        toggleBgImage.sprite = off ? onColorBg : offColorBg;
        Bg.sprite = off ? OnBg : OffBg;
        onIcon.SetActive(off);
        offIcon.SetActive(!off);
    }

    public CanvasGroup Transparency(GameObject obj, float startAlpha, float endAlpha)
    {
        t += speed;
        var group = obj.GetComponent<CanvasGroup>()!;
        group.alpha = startAlpha + (endAlpha - startAlpha) * Mathf.Clamp01(t);
        return group;
    }

    public Vector3 SmoothMove(GameObject knob, float startPosX, float endPosX)
    {
        t += speed;
        return new Vector3(startPosX + (endPosX - startPosX) * Mathf.Clamp01(t), 0f, 0f);
    }

    public void StopSwitching()
    {
        if (t <= 1.1f) return;
        switching = false;
        t = 0f;
        isOn = !isOn;
    }
}
