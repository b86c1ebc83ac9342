using System.Numerics;
using Lumafold.Engine;

namespace Kestrin.Gaming.Engine;

/// <summary>What an entry of the manual layout adapts.</summary>
public enum SettingOption
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 3,
    CameraFoV = 4,
}

/// <summary>Whether the correction follows the screen's ratio (addition) or goes against it (subtraction).</summary>
public enum SettingMode
{
    Addition = 0,
    Subtraction = 1,
}

/// <summary>The components of a vector that an entry writes.</summary>
public enum AxisToSet
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    XZ = 4,
    YZ = 5,
    XYZ = 6,
}

/// <summary>One object the manual layout adapts, and how.</summary>
public sealed class UIObject
{
    public GameObject? ObjectToSet;
    public SettingOption Option;
    public SettingMode Mode;
    public AxisToSet Axis;
    public float SetMultiplier = 1f;
}

/// <summary>A background made for one screen shape, given as width and height (9 and 16, say).</summary>
public sealed class ScreeRatioSetting
{
    public GameObject DisplayObject = null!;
    public Vector2 ScreenRatio;
}
