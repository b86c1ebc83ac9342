using Lumafold.Engine;

namespace Kestrin.Gaming.Engine;

/// <summary>Shows the backgrounds made for the screen's shape (to two decimals), or the default when none is.</summary>
public class _BackImageRatio : Behaviour
{
    public ScreeRatioSetting[] Background = [];
    public GameObject DefaultBG = null!;
    bool isActive;

    protected override void Start()
    {
        DefaultBG.SetActive(false);
        var screen = _UILayoutManual.Round((float)Screen.width / Screen.height, 2);
        foreach (var entry in Background)
        {
            entry.DisplayObject.SetActive(false);
            if (screen != _UILayoutManual.Round(entry.ScreenRatio.X / entry.ScreenRatio.Y, 2)) continue;
            entry.DisplayObject.SetActive(true);
            isActive = true;
        }
        if (!isActive) DefaultBG.SetActive(true);
    }
}
