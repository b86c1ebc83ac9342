/*
 * Names the screens and pairs a UIScreen with its type, so UIController can scan its entries and
 * take the first match.
 */
namespace Lumafold.Game;

public enum ScreenType
{
    SpleshScreen = 0,
    MainMenuScreen = 1,
    GamePlayScreen = 2,
    LevelCompleteScreen = 3,
    CompleteArtBookScreen = 4,
    SurpriseScreen = 5,
    commingsoonScreen = 6,
    GalleryScreen = 7,
}

/// <summary>One entry of the screen registry.</summary>
[Serializable]
public struct ScreenCollection(UIScreen screen, ScreenType type)
{
    public UIScreen _screen = screen;
    public ScreenType _type = type;
}
