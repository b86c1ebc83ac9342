using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The palette board: one pot per colour of the page, dropped in when shown, the chosen pot enlarged.</summary>
public sealed class ColorBase : GenericS<ColorBase>
{
    static readonly Vector3 Chosen = Vector3.One;
    static readonly Vector3 Unchosen = new(0.85f, 0.85f, 1f);

    public List<GameObject> colors = [];
    public List<GameObject> usedcolors = [];
    int _colorlenth;
    public GameObject ColorPellet = null!;

    protected override void OnEnable()
    {
        Events.OnGameReset += ResetLevel;
        _colorlenth = LevelManager.Instance.currentlevelinfo.colorSetUp.Colors.Length;
        for (var i = 0; i < _colorlenth; i++)
        {
            usedcolors.Add(colors[i]);
            colors[i].SetActive(true);                      // the pot dyes itself as it wakes
            colors[i].transform.localScale = Unchosen;
        }
        // Colour 0 is the brush's starting colour, so its pot comes in chosen.
        ColorPellet.transform.TweenLocalMoveY(-1.4f, 1f).SetEase(Ease.OutBounce).OnComplete(() => colors[0].transform.localScale = Chosen);
    }

    protected override void OnDisable() => Events.OnGameReset -= ResetLevel;

    public void Scaleobj(int id)
    {
        for (var k = 0; k < usedcolors.Count; k++)
        {
            Log.Write("id " + id + "loopid" + k);
            usedcolors[k].transform.TweenScale(k == id ? Chosen : Unchosen, 0.5f).SetEase(Ease.OutBounce);
        }
    }

    public void Reset() => ColorPellet.transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.OutBounce).OnComplete(HidePots);

    public void ResetLevel() => HidePots();

    void HidePots()
    {
        for (var i = 0; i < _colorlenth; i++) colors[i].SetActive(false);
        usedcolors.Clear();
    }
}
