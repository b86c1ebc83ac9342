using System.Numerics;
using Kestrin.Gaming.Engine;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The phone the scene is laid out on, and the objects that follow a screen of another shape.</summary>
static class ScreenShape
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static UILayoutManual Follow(GameObject host, params UIObject[] entries)
    {
        var layout = host.AddComponent<UILayoutManual>();
        layout.EditiorScreenSize = Reference;
        layout.SetObjects = [.. entries];
        return layout;
    }

    public static UIObject Entry(GameObject obj, SettingOption option, SettingMode mode, AxisToSet axis, float multiplier)
        => new() { ObjectToSet = obj, Option = option, Mode = mode, Axis = axis, SetMultiplier = multiplier };
}
