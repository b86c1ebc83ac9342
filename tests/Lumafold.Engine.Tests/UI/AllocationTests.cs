/*
 * Measures that a UI under load allocates no managed memory per frame once it has warmed up. It
 * builds one canvas with images, labels, buttons, a canvas group and a running panel animation,
 * then steps the world while a pointer presses, drags and lets go. The thread's allocation counter
 * is read before and after the measured frames, and the difference must be 0.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class AllocationTests
{
    sealed class Dragged : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int drags;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => drags++;
        public void OnEndDrag(PointerEventData e) { }
    }

    [Fact]
    public void A_busy_UI_frame_allocates_nothing_once_warm()
    {
        var world = NewWorld(540, 960);
        world.Renderer = new ScreenStub();
        var canvas = NewCanvas();
        var sprite = new Sprite("s", new Texture2D(8, 8), new PixelRect(0, 0, 8, 8), new Vector2(0.5f), 100f) { border = new Vector4(2) };
        var panel = Add<Image>(canvas, "panel", new Rect(0, 0, 1080, 1920));
        var dragged = panel.gameObject.AddComponent<Dragged>();
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        for (var i = 0; i < 30; i++)
        {
            var image = Add<Image>(panel, $"image {i}", new Rect(i * 30, i * 60, 100, 40));
            image.sprite = sprite;
            image.type = (Image.Type)(i % 3);
            image.fillMethod = (Image.FillMethod)(i % 3);
            image.fillAmount = 0.6f;
            Add<Text>(image, "label", new Rect(0, 0, 100, 40)).text = "label";
            if (i % 5 == 0) image.gameObject.AddComponent<Button>().onClick.AddListener(() => { });
        }
        var animator = panel.gameObject.AddComponent<UIPanelAnimator>();
        animator.move = new() { start = Vector2.Zero, end = new(0, 10), opening = new(100f), closing = new(100f) };
        animator.fade = new() { start = 0.5f, end = 1f, opening = new(100f), closing = new(100f) };
        var over = 0;

        // The pointer moves from x = 20 to 400 in steps of 20, down for 19 frames and up in the
        // 20th. Counts that are multiples of 20 therefore end with the pointer released.
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                // Press, drag across the screen, let go, and ask about the pointer as the game does.
                world.Input.SetPointer(new Vector2(20 + f % 20 * 20, 300), f % 20 != 19);
                world.Step(Frame);
                if (world.EventSystem.IsPointerOverGameObject()) over++;
            }
        }

        animator.Open();
        // Two full rounds of press, drag and release come first, so that one-time costs such as
        // growing lists fall before the measurement.
        Frames(40);
        // This counter covers the current thread only, so tests running on other threads don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero would mean little if nothing had happened. The panel, 30 images and 30 labels make
        // 61 graphics, so at one item each all of them must have been drawn.
        Assert.True(dragged.drags > 0 && over > 0 && world.UiDraw.Items.Count > 60);
    }
}
