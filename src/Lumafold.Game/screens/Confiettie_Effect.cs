using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A confetti burst: each time its object is switched on, its pieces scatter and spin to new random places.</summary>
public sealed class Confiettie_Effect : Behaviour
{
    public List<Transform> confitties = [];
    public float Min_X;
    public float Min_Y;
    public float Max_X;
    public float Max_Y;

    protected override void OnEnable()
    {
        for (var i = 0; i < transform.childCount; i++) confitties.Add(transform.GetChild(i));
        PlayConfiettie();
    }

    protected override void OnDisable() => confitties.Clear();

    public void PlayConfiettie()
    {
        foreach (var piece in confitties)
        {
            piece.gameObject.SetActive(true);
            piece.TweenLocalRotate(new Vector3(0f, 0f, Rand.Range(0, 360)), 1f);
            piece.TweenLocalMove(new Vector3(Rand.Range(Min_X, Max_X), Rand.Range(Min_Y, Max_Y), 0f), 1f);
        }
    }
}
