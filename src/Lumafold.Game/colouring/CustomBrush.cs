/*
 * Runs the brush as a small state machine that Update steps each frame from the pointer and from a
 * ray cast at the brush. A pot tap starts a flight that BrushMovement carries out, calling back
 * OnPick at the pot and OnBack at the end. A press on a shape of the loaded colour starts the
 * PressedEffect hold, which lowers the brush, and OnPress then starts the paint. Release undoes
 * the press and asks SpriteColor about the page. The flags ismoving, ishold, istouchcolor and
 * isdown tie these steps together, and BrushParking reads the first two to keep off a busy brush.
 */
using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>What the brush is selecting: a shape of the picture or a paint pot.</summary>
public enum SelectType
{
    sprite = 0,
    color = 1,
}

/// <summary>
/// The brush of the colouring stage. A tap on a pot loads its colour; dragging steers the brush like a trackpad;
/// holding over a shape of the loaded colour presses the brush down, and dragging then paints; lifting the finger
/// lifts the brush and asks whether the page is done.
/// </summary>
public sealed class CustomBrush : Behaviour
{
    const int PoolSize = 20;
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Last touch read by DragAndPaint; Steered takes its movement from here, also when Release
    /// calls it.
    /// </summary>
    public Touch touch;
    public GameObject? current_s;
    public GameObject? current_c;
    public Material outline = null!;
    public Material defaultm = null!;
    public SelectType selecttype;
    public Color color = Color.white;
    public Color currentcolor;
    public Material BrushPoint = null!;
    public int colorid;
    public int outlineSize = 1;
    public GameObject currentbrush = null!;
    /// <summary>
    /// True during a pot flight as well as during a press: PickPot and PressShape set it, and
    /// PressedEffect loops only while it holds.
    /// </summary>
    public bool ishold;
    public Coroutine? pointhold;
    public float brushmovementspeed = 0.01f;
    public bool istouchcolor;
    /// <summary>
    /// Where the brush flies back to after a pick. Z is kept at 0, the lifted height, and
    /// BrushParking rewrites it when it moves the brush aside.
    /// </summary>
    public Vector3 Temppos;
    /// <summary>
    /// The object under the brush when the press began. Dragging does not update it, so the hold
    /// and OnPress work on that shape even if the brush has since slid off it.
    /// </summary>
    public GameObject? hitObject2;
    public bool ismoving;
    public Image indicator = null!;
    public Image fillimage = null!;
    public GameObject Cursor = null!;
    public bool isStart;
    public bool isbrushmoov = true;
    public float Rotateangel;
    public GameObject brushparant = null!;
    public GameObject indicaterparant = null!;
    public bool isvibrate;
    public ObjectTemplate particals = null!;
    public List<GameObject> loadedpartical = [];
    public GameObject? selectedobj;
    public int counter;
    public int n;
    public Vector3 pos;
    /// <summary>
    /// True from the end of the hold until Release; only then does dragging give splashes and rock
    /// the brush.
    /// </summary>
    public bool isdown;
    public float holdtime;
    public float _timer;
    public SpriteRenderer? rs;

    /// <summary>
    /// The pot being flown to; OnPick reads its colour and id on arrival.
    /// </summary>
    GetColors? _pickedPot;
    Action _onPick = null!, _onBack = null!, _onPress = null!;

    protected override void Awake()
    {
        // The tween callbacks are made once, so that a pick or a press allocates no delegate.
        _onPick = OnPick;
        _onBack = OnBack;
        _onPress = OnPress;
    }

    // The brush on the table follows the finger, so the system's pointer would only be a second, stray one.
    protected override void OnEnable() => Engine.Cursor.visible = false;

    /// <summary>
    /// The Engine prefix is needed because the Cursor field of this class hides the engine's type
    /// of that name.
    /// </summary>
    protected override void OnDisable() => Engine.Cursor.visible = true;

    protected override void Start()
    {
        var game = GameManager.Instance;
        // Only the colour is loaded here. colorid keeps its starting value, which must be 0 to
        // match this first colour.
        currentcolor = LevelManager.Instance.levels.levels[game.LevelNumber].MissingImages[game.SubLevelNumber].colorSetUp.Colors[0];
        BrushPoint.color = currentcolor;
        isbrushmoov = !GamePlayScreen.Instance.istutorialon;       // the tutorial holds the brush until the first pick
        // Read once at the start; painting vibrates only while this is false.
        isvibrate = DataManager.Instance.data.vibrationstatus;
        for (var i = 0; i < PoolSize; i++)
        {
            // Splashes are children of this object, so the local position given to them later is
            // relative to it.
            var splash = Instantiate(particals, Vector3.Zero, Quaternion.Identity, transform);
            splash.SetActive(false);
            loadedpartical.Add(splash);
        }
    }

    protected override void Update()
    {
        var brush = currentbrush.transform;
        if (!isStart)
        {
            // Until play starts the return spot tracks the brush, so a first pick without any drag
            // still has a place to fly back to.
            Temppos = new Vector3(brush.localPosition.X, brush.localPosition.Y, 0f);
            return;
        }
        // Two separate hits: h is what lies under the pointer and finds pots, b is what lies under
        // the brush and finds shapes. The brush's local position is used as a world point, so its
        // parent must not shift it.
        var h = Physics2D.GetRayIntersection(Camera.main!.ScreenPointToRay(Input.mousePosition));
        var b = Physics2D.Raycast(new Vector2(brush.localPosition.X, brush.localPosition.Y), new Vector2(brush.forward.X, brush.forward.Y));
        var pressed = Input.GetMouseButtonDown(0) && !GamePlayScreen.IsPointerOverUIObject();

        // Must come before the isbrushmoov check, because the first pot tap is what frees the
        // brush in the tutorial.
        if (pressed && h) PickPot(h.collider!.gameObject);
        if (!isbrushmoov) return;
        if (Input.touchCount > 0 && !GamePlayScreen.IsPointerOverUIObject()) DragAndPaint(b);
        if (pressed) PressShape(b);
        if (Input.GetMouseButtonUp(0) && !GamePlayScreen.IsPointerOverUIObject() && ishold) Release();
    }

    void PickPot(GameObject p)
    {
        // A second tap in flight would replace _pickedPot and start a rival flight, so it is
        // ignored until OnBack.
        if (ismoving)
        {
            Log.Write("not selected");
            return;
        }
        if (!p.CompareTag("colors")) return;
        if (!isbrushmoov)
        {
            isbrushmoov = true;
            GamePlayScreen.Instance.Tutorial_3();
        }
        selecttype = SelectType.color;
        ishold = true;
        istouchcolor = true;
        Cursor.SetActive(false);
        ismoving = true;
        _pickedPot = p.GetComponent<GetColors>()!;
        ColorBase.Instance.Scaleobj(_pickedPot.myid);
        currentbrush.GetComponent<BrushMovement>()!.MovetoColorGet(p.transform.position, _onPick);
        SelectObject(p, SelectType.color);
    }

    void DragAndPaint(RaycastHit2D b)
    {
        touch = Input.GetTouch(0);
        // A resting finger empties the ring. After a completed hold the ring stays full and blocks
        // steering below, so it is such a frame that lets the next movement drag the brush.
        if (touch.phase != TouchPhase.Moved)
        {
            fillimage.fillAmount = 0f;
            return;
        }
        if (istouchcolor || fillimage.fillAmount >= 0.9f)
        {
            Nothited();
            return;
        }
        var brush = currentbrush.transform;
        // Z is passed through unchanged, so a brush pressed onto the paper stays pressed while it
        // is dragged.
        brush.localPosition = Steered(brush.localPosition, brush.localPosition.Z);
        Cursor.transform.localPosition = new Vector3(brush.localPosition.X, brush.localPosition.Y, Cursor.transform.localPosition.Z);
        Temppos = new Vector3(brush.localPosition.X, brush.localPosition.Y, 0f);
        var overMatch = IsShapeOfLoadedColour(b);
        indicator.color = overMatch ? Green : Red;
        if (!isdown) return;
        if (overMatch)
        {
            indicator.color = Green;
            // Rocks the brush between 0 and 25 degrees and back. With Rotateangel at 50, 0.75
            // seconds gives 37.5, which folds back to 12.5 degrees.
            brushparant.transform.rotation = Rotation.Euler(0f, Mathf.PingPong(Time.time * Rotateangel, 25f), 0f);
            pos = new Vector3(b.point.X, b.point.Y, -0.1f);
            // One splash for every third painting movement, starting with the first as n begins at
            // 0; n runs on from stroke to stroke.
            if (n % 3 == 0) Particalgenerte(pos, currentcolor);
            n++;
            if (!isvibrate) Application.Vibrate(15);
        }
        else Nothited();
    }

    void PressShape(RaycastHit2D b)
    {
        // Tested before ismoving, so the cutting base ends a hold even while the brush is in
        // flight.
        if (b && b.collider!.CompareTag("cuttingbase"))
        {
            OutHitsprite();
            return;
        }
        if (ismoving) return;
        Log.Write("is not moving");
        hitObject2 = b ? b.collider!.gameObject : null;
        var shape = hitObject2?.GetComponent<ColorShapes>();
        if (shape is null) return;
        selecttype = SelectType.sprite;
        if (shape.shapeid != colorid)
        {
            OutHitsprite();
            return;
        }
        indicator.color = Green;
        // A hold already running keeps its coroutine; a second one would advance the same _timer
        // twice a frame.
        if (ishold) return;
        ishold = true;
        pointhold = StartCoroutine(PressedEffect());
        pos = new Vector3(b.point.X, b.point.Y, -0.1f);
    }

    void Release()
    {
        isdown = false;
        ishold = false;
        indicaterparant.SetActive(true);
        // With the ring not full the coroutine is left alone: ishold is now false, so its loop
        // ends at its next pass.
        if (pointhold is not null && fillimage.fillAmount == 1f) StopCoroutine(pointhold);
        Cursor.transform.localScale = Vector3.One;
        var movement = currentbrush.GetComponent<BrushMovement>()!;
        movement.UpBrush();
        // The message finds ColorShapes.OnPointerUp by its name, so renaming that method means
        // changing this string too.
        if (selectedobj is not null) selectedobj.SendMessage("OnPointerUp");
        else
        {
            currentbrush.transform.localPosition = Steered(currentbrush.transform.localPosition, 0f);
            brushparant.transform.localRotation = Quaternion.Identity;
        }
        // Asked last, once the pieces have been told to stop painting and to have their masks read
        // back.
        SpriteColor.Instance.PaintComplete();
    }

    /// <summary>The brush moved by the finger's last movement, kept over the paper.</summary>
    Vector3 Steered(Vector3 at, float z) => new(
        Mathf.Clamp(at.X + touch.deltaPosition.X * brushmovementspeed, -2.5f, 2.5f),
        Mathf.Clamp(at.Y + touch.deltaPosition.Y * brushmovementspeed, -4.5f, 1f),
        z);

    /// <summary>
    /// The hit is tested first because a miss has no collider to ask for its tag.
    /// </summary>
    bool IsShapeOfLoadedColour(RaycastHit2D b)
        => b && b.collider!.CompareTag("shaps") && b.collider.GetComponent<ColorShapes>() is { } shape && shape.shapeid == colorid;

    /// <summary>
    /// Runs as the brush starts to lift from the pot, so colour and colorid change there and not at
    /// the tap. ismoving stays set for the flight back.
    /// </summary>
    void OnPick()
    {
        AudioManager.Instance.ClipPlay(AudioManager.Instance.ColorPick);
        currentcolor = _pickedPot!.mycolor;
        BrushPoint.color = currentcolor;
        colorid = _pickedPot.myid;
        SpriteColor.Instance.HighlightShape(colorid);
        currentbrush.GetComponent<BrushMovement>()!.MovebackBrush(Temppos, _onBack);
    }

    void OnBack()
    {
        ismoving = false;
        istouchcolor = false;
        Cursor.SetActive(true);
        ishold = false;
    }

    /// <summary>
    /// Fills the ring over holdtime, then presses once. With holdtime 0.5 and frames of 0.25
    /// seconds the passes show 0, 0.5 and 1, and the fourth, at 0.75, presses.
    /// </summary>
    IEnumerator PressedEffect()
    {
        _timer = 0f;
        while (ishold)
        {
            if (hitObject2?.GetComponent<ColorShapes>() is { } shape && shape.shapeid == colorid)
            {
                if (_timer > holdtime)
                {
                    fillimage.fillAmount = 1f;
                    indicaterparant.SetActive(false);
                    Log.Write("hiii");
                    currentbrush.GetComponent<BrushMovement>()!.putColor(_onPress);
                    // The coroutine stops itself, yet the body runs on to its next yield, so
                    // isdown is still set; not being resumed is what keeps it from pressing again.
                    StopCoroutine(pointhold);
                    isdown = true;
                    yield return null;
                }
                else
                {
                    fillimage.fillAmount = Mathf.Lerp(0f, 1f, _timer / holdtime);
                    _timer += Time.deltaTime;
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// Called when the brush has reached the paper. It keeps the shape for Release, and PointerDown
    /// then starts every living piece of that colour.
    /// </summary>
    void OnPress()
    {
        AudioManager.Instance.ClipPlay(AudioManager.Instance.PaintDrop);
        _timer = 0f;
        selectedobj = hitObject2;
        hitObject2!.SendMessage("PointerDown");
        Particalgenerte(pos, currentcolor);
    }

    public void Particalgenerte(Vector3 pos, Color color)
    {
        // With 20 splashes, calls 1 to 20 each show one, call 21 shows none, and call 22 starts
        // again at the first.
        if (counter >= loadedpartical.Count)
        {
            counter = 0;                                    // this call only rewinds the pool
            return;
        }
        var e = loadedpartical[counter];
        if (e.activeSelf) e.SetActive(false);               // restarts a splash still playing
        e.GetComponent<ParticleSystem>()!.startColor = color;
        // The splash template needs at least two children, each with its own particle system.
        e.transform.GetChild(0).GetComponent<ParticleSystem>()!.startColor = color;
        e.transform.GetChild(1).GetComponent<ParticleSystem>()!.startColor = color;
        e.transform.localPosition = pos;
        e.SetActive(true);
        counter++;
    }

    /// <summary>
    /// Changes looks only: the hold and isdown are left as they are, so painting picks up again
    /// when the brush returns to a matching shape.
    /// </summary>
    public void Nothited()
    {
        brushparant.transform.localRotation = Quaternion.Identity;
        indicator.color = Red;
    }

    /// <summary>
    /// Unlike Nothited this cancels the hold itself, stopping the coroutine and emptying the ring.
    /// </summary>
    public void OutHitsprite()
    {
        if (pointhold is not null) StopCoroutine(pointhold);
        indicator.color = Red;
        ishold = false;
        fillimage.fillAmount = 0f;
    }

    public void SelectObject(GameObject obj, SelectType select)
    {
        // Pots and shapes have a slot each, so choosing one kind leaves the other's highlight.
        // slot is a copy, hence the writes to the fields themselves.
        var slot = select == SelectType.color ? current_c : current_s;
        if (slot == obj) return;
        if (slot is not null) ClearSelection(select);
        if (select == SelectType.color) current_c = obj;
        else current_s = obj;
        rs = obj.GetComponent<SpriteRenderer>();
        sethighlight(rs!);
    }

    public void ClearSelection(SelectType select)
    {
        var slot = select == SelectType.color ? current_c : current_s;
        if (slot is null) return;
        slot.GetComponent<SpriteRenderer>()!.material = defaultm;
        if (select == SelectType.color) current_c = null;
        else current_s = null;
    }

    public void sethighlight(SpriteRenderer rs)
    {
        rs.material = outline;
        // An existing block is reused so that other properties set on the renderer survive; the
        // outline values belong to this renderer, not to the shared material.
        var block = rs.propertyBlock ?? new MaterialPropertyBlock();
        block.SetFloat("_OutlineSize", outlineSize);
        block.SetColor("_OutlineColor", color);
        rs.propertyBlock = block;
    }
}
