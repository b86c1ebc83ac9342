using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A gap of the finished book that takes the dragged piece with the same id and then shows its picture.</summary>
public sealed class Elemants : Behaviour
{
    SpriteRenderer mysprite = null!;
    public int myid;
    public bool iscomplete;

    protected override void Start() => mysprite = GetComponent<SpriteRenderer>()!;

    public void SetSprite()
    {
        iscomplete = true;
        mysprite.enabled = true;
        if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(30);
        DragController.Instance.IscompleteGame();
    }
}
