using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A plain press handler for a mask camera: it switches the camera on over a piece and asks for a read-back on release, stamping nothing itself.</summary>
public sealed class Scratchseparte : InputBehavior
{
    public Camera camera = null!;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.pointerCurrentRaycast.gameObject is not { } hit || !hit.CompareTag("shaps")) return;
        MaskCamera.Instance.Dust = hit;
        camera.enabled = true;
        Log.Write("Start");
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        camera.GetComponent<MaskCamera>()!._requestReadPixel = true;
        camera.enabled = false;
    }
}
