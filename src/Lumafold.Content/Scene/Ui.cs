using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>
/// The small vocabulary the screens are built with: rectangles anchored in their parent, images from the UI art,
/// texts, buttons and panels that fly in and out. Sizes and positions are in reference-screen units (1080 × 1920).
/// </summary>
static class Ui
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Ink = new(0.24f, 0.18f, 0.40f);
    public static readonly Color Paper = new(1f, 0.98f, 0.94f);

    /// <summary>A canvas for one screen, drawn above the ones with lower orders.</summary>
    public static GameObject Canvas(GameObject parent, string name, int sortingOrder, bool on)
    {
        var obj = new GameObject(name, new RectTransform());
        obj.transform.SetParent(parent.transform, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.enabled = on;
        return obj;
    }

    /// <summary>
    /// A full-screen layer over every screen (a canvas of its own, drawn at <paramref name="sortingOrder"/>), whose
    /// root is a dimmed backdrop that catches the taps meant for what lies beneath. The root starts hidden.
    /// </summary>
    public static GameObject Overlay(GameObject canvas, string name, int sortingOrder, Sprite backdrop)
    {
        var layer = Fill(canvas, name + " layer").gameObject;
        var nested = layer.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = sortingOrder;
        var root = Fill(layer, name).gameObject;
        root.AddComponent<Image>().sprite = backdrop;
        root.SetActive(false);
        return root;
    }

    /// <summary>A rectangle of the given size whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, new RectTransform());
        var rect = (RectTransform)obj.transform;
        rect.SetParent(parent.transform, false);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = Centre;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, less the given inset on every side.</summary>
    public static RectTransform Fill(GameObject parent, string name, float inset = 0f)
    {
        var rect = Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = new Vector2(-2f * inset);
        return rect;
    }

    /// <summary>A piece of UI art at its own size (or the one given), sliced when the art says it stretches.</summary>
    public static Image Art(GameObject parent, string name, UiSprite art, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var image = Rect(parent, name, anchor, position, size ?? art.size).gameObject.AddComponent<Image>();
        Dress(image, art);
        return image;
    }

    public static void Dress(Image image, UiSprite art)
    {
        image.sprite = art.sprite;
        if (art.border.isSliced)
        {
            image.type = Image.Type.Sliced;
            image.border = new Vector4(art.border.left, art.border.bottom, art.border.right, art.border.top);
        }
    }

    /// <summary>A plain picture (a page, a background) kept in its proportions.</summary>
    public static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(GameObject parent, string name, string words, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        text.text = words;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A button made of one piece of art, that clicks with the button sound.</summary>
    public static Button Button(GameObject parent, string name, UiSprite art, Vector2 anchor, Vector2 position, Action clickSound, Vector2? size = null)
    {
        var image = Art(parent, name, art, anchor, position, size);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(clickSound);
        return button;
    }

    /// <summary>A button on a coloured plate with its words on it, that clicks with the button sound.</summary>
    public static Button LabelledButton(GameObject parent, string name, UiSprite plate, string words, float fontSize, Vector2 position, Vector2 size, Action clickSound)
    {
        var button = Button(parent, name, plate, Centre, position, clickSound, size);
        Label(button.gameObject, "Label", words, fontSize, Centre, new Vector2(0f, 8f), size - new Vector2(40f, 60f), Paper);
        return button;
    }

    /// <summary>An empty group that opens and closes as one panel.</summary>
    public static UIPanelAnimator Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Rect(parent, name, anchor, position, size).gameObject.AddComponent<UIPanelAnimator>();

    /// <summary>The panel slides in from <paramref name="offset"/> away from where it rests, and back out.</summary>
    public static UIPanelAnimator Slides(this UIPanelAnimator panel, Vector2 offset, bool startsOpen = false, float delay = 0f)
    {
        var rest = ((RectTransform)panel.transform).anchoredPosition;
        panel.move = new PanelTrack<Vector2>
        {
            start = rest + offset,
            end = rest,
            opening = new PanelTiming(0.45f, Ease.OutBack, delay),
            closing = new PanelTiming(0.3f, Ease.InBack),
        };
        return StartsAs(panel, startsOpen);
    }

    /// <summary>The panel grows from nothing with a little bounce, and shrinks away.</summary>
    public static UIPanelAnimator Pops(this UIPanelAnimator panel, bool startsOpen = false, float delay = 0f)
    {
        panel.scale = new PanelTrack<Vector3>
        {
            start = Vector3.Zero,
            end = Vector3.One,
            opening = new PanelTiming(0.4f, Ease.OutBack, delay),
            closing = new PanelTiming(0.25f, Ease.InBack),
        };
        return StartsAs(panel, startsOpen);
    }

    /// <summary>The panel fades in and out.</summary>
    public static UIPanelAnimator Fades(this UIPanelAnimator panel, float duration, bool startsOpen = false)
    {
        panel.fade = new PanelTrack<float>
        {
            start = 0f,
            end = 1f,
            opening = new PanelTiming(duration, Ease.OutQuad),
            closing = new PanelTiming(duration, Ease.InQuad),
        };
        return StartsAs(panel, startsOpen);
    }

    static UIPanelAnimator StartsAs(UIPanelAnimator panel, bool open)
    {
        panel.IsOpen = open;
        var rect = (RectTransform)panel.transform;
        if (panel.move is { } m) rect.anchoredPosition = open ? m.end : m.start;
        if (panel.scale is { } s) panel.transform.localScale = open ? s.end : s.start;
        if (panel.fade is { } f) (panel.GetComponent<CanvasGroup>() ?? panel.gameObject.AddComponent<CanvasGroup>()).alpha = open ? f.end : f.start;
        return panel;
    }
}
