namespace Lumafold.Game;

public enum UIFeedbackType
{
    Selection = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    Success = 4,
    Warning = 5,
    Error = 6,
}

/// <summary>The hook for a device's feedback patterns. The desktop has none, so it does nothing.</summary>
public static class HapticFeedback
{
    public static void Generate(UIFeedbackType type) { }
}
