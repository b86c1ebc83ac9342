namespace Lumafold.Game;

/// <summary>The player's saved settings. The three switches are "off" flags: true means switched off.</summary>
[Serializable]
public sealed class GameData
{
    public bool isFirstLaunch;
    public int Coin;
    public bool Soundstatus;
    public bool vibrationstatus;
    public bool Musicstatus;
}
