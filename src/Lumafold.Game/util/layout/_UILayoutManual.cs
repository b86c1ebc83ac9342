using System.Numerics;
using Lumafold.Engine;

namespace Kestrin.Gaming.Engine;

/// <summary>
/// Moves, scales or re-zooms the chosen objects by how far the screen's shape is from the one the scene was laid
/// out on: measured when the component is created, applied once when it first runs.
/// </summary>
public class _UILayoutManual : Behaviour
{
    public Vector2 EditiorScreenSize;
    public List<UIObject> SetObjects = [];

    Vector2 currentScreenSize;
    float editorScreenRatio;
    float currentScreenRatio;
    float prsFactorX, prsFactorY, prsFactorZ;
    AxisToSet currLoc;

    protected override void Awake()
    {
        currentScreenSize = new Vector2(Screen.width, Screen.height);
        editorScreenRatio = Round(EditiorScreenSize.X / EditiorScreenSize.Y, 3);
        currentScreenRatio = Round(currentScreenSize.X / currentScreenSize.Y, 3);
    }

    // Screens whose ratios agree to three decimals count as the same shape.
    protected override void Start()
    {
        if (currentScreenRatio != editorScreenRatio) AutoUISetting();
    }

    void AutoUISetting()
    {
        foreach (var entry in SetObjects)
        {
            if (!entry.ObjectToSet.IsAlive()) continue;
            var target = entry.ObjectToSet!.transform;
            currLoc = entry.Axis;
            switch (entry.Option)
            {
                case SettingOption.Position:
                    target.position = Adapted(target.position, entry);
                    break;
                case SettingOption.Scale:
                    target.localScale = Adapted(target.localScale, entry);
                    break;
                case SettingOption.CameraFoV:
                    if (entry.ObjectToSet.GetComponent<Camera>() is { } camera)
                        camera.fieldOfView -= (currentScreenRatio - editorScreenRatio) * 7f / 0.42f;
                    break;
            }
        }
    }

    /// <summary>Each component grows with the ratio between the two screens, or shrinks against it; only the entry's axes are written.</summary>
    Vector3 Adapted(Vector3 value, UIObject entry)
    {
        var sign = entry.Mode == SettingMode.Addition ? 1f : -1f;
        prsFactorX = Factor(value.X);
        prsFactorY = Factor(value.Y);
        prsFactorZ = Factor(value.Z);
        if (HasX(currLoc)) value.X += sign * prsFactorX * entry.SetMultiplier;
        if (HasY(currLoc)) value.Y += sign * prsFactorY * entry.SetMultiplier;
        if (HasZ(currLoc)) value.Z += sign * prsFactorZ * entry.SetMultiplier;
        return value;
    }

    float Factor(float c) => Round(currentScreenRatio * c / editorScreenRatio, 6) - c;

    static bool HasX(AxisToSet axis) => axis is AxisToSet.X or AxisToSet.XY or AxisToSet.XZ or AxisToSet.XYZ;
    static bool HasY(AxisToSet axis) => axis is AxisToSet.Y or AxisToSet.XY or AxisToSet.YZ or AxisToSet.XYZ;
    static bool HasZ(AxisToSet axis) => axis is AxisToSet.Z or AxisToSet.XZ or AxisToSet.YZ or AxisToSet.XYZ;

    internal static float Round(float value, int decimals) => MathF.Round(value, decimals, MidpointRounding.ToEven);
}
