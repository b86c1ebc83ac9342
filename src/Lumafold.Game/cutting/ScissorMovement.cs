using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Drives the cutting of a page: the paper unrolls, the scissors travel the cutting path while the finger is held
/// with the cutter erasing the paper behind them, obstacles push them back or end the attempt, and the last point
/// splits the paper, which the player then rolls away before the colouring comes in.
/// </summary>
public sealed class ScissorMovement : GenericS<ScissorMovement>
{
    public Touch touch;
    public MeshBendDeformer IntroRolling = null!;
    public MeshBendDeformer ExitRolling = null!;
    public DestructibleSprite cuttebalobject = null!;
    public GameObject Shape = null!;
    public Scissor? Scissor;
    public List<LineRenderer> line = [];
    public List<Vector3> scissorpoints = [];
    public int ScissorcurrentPoint;
    public Vector3 ScissorCurrentPos;
    public bool isbool;
    public bool isStarted;
    public GameObject? gObject;
    public ObjectTemplate brush = null!;
    public List<GameObject> Obstrecal = [];
    public List<GameObject> Keys = [];
    public GameObject? Shap3d;
    public float ScaleX;
    public SpriteRenderer mysprite = null!;
    public bool isvibrate;
    public float hitcount = 1f;
    float _hit;
    public float intro_rollingtime = 0.5f;
    public float time;
    public Vector2 touchDeltaPosition;
    public float swipevalue;
    public float speed = 1f;
    public GameObject dragtoroll = null!;
    public bool ismoveback;
    public float movebackpoint;

    /// <summary>The leftover paper has been rolled away (the exit roll runs until its centre is this far left).</summary>
    public bool isRolledAway => ExitRolling.centreX <= -10f;

    /// <summary>The player has moved the leftover paper since the cut ended; from then on what a swipe did stays done.</summary>
    public bool isSwiped { get; private set; }

    // Let go past halfway, the leftover rolls on by itself to the end, this many centre units a second: a roll that
    // looks all but done is done, and no touch meant for the painting goes into it.
    const float RollsOnPast = -5f;
    const float RollOnSpeed = 12f;

    protected override void OnEnable()
    {
        Events.OnCuttingGameStarted += GameStart;
        Events.OnGameReset += ResetLevel;
        mysprite = Shape.GetComponent<SpriteRenderer>()!;
    }

    protected override void OnDisable()
    {
        Events.OnCuttingGameStarted -= GameStart;
        Events.OnGameReset -= ResetLevel;
    }

    protected override void Start()
    {
        dragtoroll = GamePlayScreen.Instance.DragToRoal;
        Helper.Execute(this, () => StartCoroutine(IntroRollingEffect()), 1f);
    }

    /// <summary>The pictures of the page being played.</summary>
    static CuttingSetup Pictures
    {
        get
        {
            var game = GameManager.Instance;
            return LevelManager.Instance.levels.levels[game.LevelNumber].MissingImages[game.SubLevelNumber].cutingSetUp;
        }
    }

    /// <summary>The paper has unrolled: the flat sheet, the scissors on the path, the obstacles and keys.</summary>
    public void SetUp()
    {
        IntroRolling.gameObject.SetActive(false);
        cuttebalobject.gameObject.SetActive(true);
        SetPosition(0);
        Scissor!.SetUp();
        foreach (var obstacle in Obstrecal) obstacle.SetActive(true);
        foreach (var key in Keys) key.SetActive(true);
    }

    public void SetPosition(int _num)
    {
        var path = line[_num];
        scissorpoints = new List<Vector3>(path.positionCount);
        for (var i = 0; i < path.positionCount; i++) scissorpoints.Add(path.GetPosition(i));
        var scissors = Scissor!.transform;
        scissors.localPosition = scissorpoints[ScissorcurrentPoint];
        // Unturned; their first steps turn them onto the path.
        scissors.rotation = Quaternion.Identity;
        gObject = Instantiate(brush, scissors.position, Quaternion.Identity);
        Scissor.gameObject.SetActive(true);
        Scissor.trailobject.SetActive(true);
    }

    public void GameStart()
    {
        isvibrate = DataManager.Instance.data.vibrationstatus;
        isStarted = true;
    }

    protected override void FixedUpdate()
    {
        if (!Scissor.IsAlive() || !isStarted || !Scissor!.gameObject.activeInHierarchy) return;
        if (Input.GetMouseButton(0) && !GamePlayScreen.IsPointerOverUIObject() && !ismoveback)
        {
            ScissorMove();
            AudioManager.Instance.PaperCutSound();
        }
        if (ismoveback) MoveBack();
    }

    /// <summary>One step along the path: towards the current point, or on to the next once standing on it.</summary>
    public void ScissorMove()
    {
        var scissor = Scissor!;
        var scissors = scissor.transform;
        if (!Vectors.Same(scissors.localPosition, scissorpoints[ScissorcurrentPoint]))
        {
            // The cutter takes the place the scissors are leaving, so the cut follows just behind the blades.
            gObject!.transform.position = scissors.position;
            if (!isvibrate) Application.Vibrate(15);
            var w = Mathf.PingPong(Time.time * scissor.CutingSpeed, 1f);
            scissor.ScissorLeft.transform.localRotation = Quaternion.Slerp(scissor.LeftX, scissor.LeftY, w);
            scissor.Scissorright.transform.localRotation = Quaternion.Slerp(scissor.RightX, scissor.RightY, w);
            ScissorCurrentPos = scissorpoints[ScissorcurrentPoint];
            Travel(scissor, ScissorCurrentPos);
            return;
        }
        GamePlayScreen.Instance.progress = Helper.Map(0f, scissorpoints.Count, 0f, 1.02f, ScissorcurrentPoint);
        if (ScissorcurrentPoint != scissorpoints.Count - 1) ScissorcurrentPoint++;
        else if (!isbool)
        {
            isbool = true;
            Cutobject();
        }
        if (!_splitPicturesSent && ScissorcurrentPoint >= scissorpoints.Count * 9 / 10) SendSplitPicturesAhead();
    }

    bool _splitPicturesSent;

    /// <summary>
    /// The split shows the cut-out's border, its pieces and their rims and the leftover's roll in one frame: their pictures
    /// go to the GPU over the frames of the cut's last stretch instead.
    /// </summary>
    void SendSplitPicturesAhead()
    {
        _splitPicturesSent = true;
        var world = gameObject.World!;
        world.UploadSoon(Pictures.DotetBorder.texture);
        foreach (var slice in LevelManager.Instance.currentlevelinfo.colorSetUp.sliceImage)
            foreach (var piece in slice.subpart) world.UploadSoon(piece.texture);
        foreach (var rim in Shape.transform.GetChild(0).gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (rim.sprite is { } sprite) world.UploadSoon(sprite.texture);
        foreach (var side in ExitRolling.GetComponent<MeshRenderer>()!.materials)
            if (side.mainTexture is { } picture) world.UploadSoon(picture);
    }

    /// <summary>
    /// The scissors' own travel in one fixed step: towards a point of the path without overshooting it, their up
    /// axis turning along the way. The hazard checks run the same step.
    /// </summary>
    public static void Travel(Scissor scissor, Vector3 point)
    {
        var scissors = scissor.transform;
        scissors.localPosition = Vectors.MoveTowards(scissors.localPosition, point, scissor.scissorspeed * Time.deltaTime);
        // They turn no faster than they travel, so a sharp bend of the path takes them a few steps.
        scissors.up = Vectors.RotateTowards(scissors.up, point - scissors.localPosition, scissor.scissorspeed * scissor.rotationspeed * Time.fixedDeltaTime, 0f);
    }

    /// <summary>An obstacle touched the scissors: the first touches push them back, the one after ends the attempt.</summary>
    public void HitScissor()
    {
        _hit += 1f;
        if (_hit > hitcount)
        {
            Scissor!.HitScissor();
            GamePlayScreen.Instance.GameOver();
        }
        else
        {
            ismoveback = true;
            movebackpoint = ScissorcurrentPoint - 5 >= 0 ? ScissorcurrentPoint - 5 : 1;
        }
        Camera.main!.transform.TweenShakePosition(1f, new Vector3(0.1f, 0.1f, 0f), 20, 20f, false, true);
    }

    /// <summary>One step of a push-back: finish the segment under way, then back one point at a time.</summary>
    public void MoveBack()
    {
        var scissor = Scissor!;
        var scissors = scissor.transform;
        if (Vectors.Same(scissors.localPosition, scissorpoints[ScissorcurrentPoint]))
        {
            if (movebackpoint < ScissorcurrentPoint) ScissorcurrentPoint--;
            else ismoveback = false;
            return;
        }
        ScissorCurrentPos = scissorpoints[ScissorcurrentPoint];
        scissors.localPosition = Vectors.MoveTowards(scissors.localPosition, ScissorCurrentPos, scissor.scissorspeed * Time.deltaTime);
    }

    /// <summary>The last point is reached: the paper splits at its next erase, the scissors shrink, the paper slides out.</summary>
    public void Cutobject()
    {
        cuttebalobject.autoSplit = AutoSplitMode.WholeSprite;
        DestroyObs();
        var scissor = Scissor!;
        scissor.MainScissor.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            scissor.DestroyMe();
            SlidePaperOut().OnComplete(() =>
            {
                Destroy(gObject);
                Events.CuttinFinish();
            });
        });
    }

    public void DestroyObs()
    {
        foreach (var obstacle in Obstrecal) Destroy(obstacle);
    }

    public void ResetLevel()
    {
        if (Scissor.IsAlive()) Scissor!.DestroyMe();
        StopAllCoroutines();
        if (dragtoroll.activeInHierarchy) dragtoroll.SetActive(false);
        if (gObject.IsAlive()) Destroy(gObject);
        // A collected key has flown to its slot and is gone: this attempt's keys are taken back.
        foreach (var key in Keys)
        {
            if (key.IsAlive()) continue;
            GameManager.Instance.keyCount--;
            Log.Write(GameManager.Instance.keyCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void create3dobj(Action<GameObject?, float>? callback) => callback?.Invoke(Shap3d, ScaleX);

    /// <summary>The sheet unrolls onto the base, then the cut is set up.</summary>
    IEnumerator IntroRollingEffect()
    {
        time = 0f;
        AudioManager.Instance.PaperRollSound();
        while (time < intro_rollingtime)
        {
            IntroRolling.centreX = Mathf.Lerp(0f, 12f, time / intro_rollingtime);
            time += Time.deltaTime;
            yield return null;
        }
        SetUp();
    }

    /// <summary>The paper has split: the leftover goes, the cut-out shows, and the player rolls the rest away.</summary>
    public void setPlan(GameObject newslice)
    {
        AudioManager.Instance.PapercutCompleteSound();
        Destroy(newslice);
        cuttebalobject.gameObject.SetActive(false);
        ExitRolling.gameObject.SetActive(true);
        mysprite.sprite = Pictures.DotetBorder;
        ShowShape();
        StartCoroutine(ExitRollingEffect());
    }

    /// <summary>
    /// The player swipes the leftover paper up into a roll, from the moment the cut has ended; once it is rolled,
    /// the colouring comes in.
    /// </summary>
    IEnumerator ExitRollingEffect()
    {
        isSwiped = false;
        while (!isRolledAway)
        {
            var held = Input.GetMouseButton(0);
            // Left alone before any swipe, the edge curls up and down and the hint shows how to roll it.
            if (!isSwiped && ExitRolling.centreX > -1.5f && !held)
            {
                ExitRolling.centreX = -Mathf.PingPong(Time.time, 1.5f);
                if (!dragtoroll.activeInHierarchy) dragtoroll.SetActive(true);
            }
            if (Input.GetMouseButtonDown(0))
            {
                if (dragtoroll.activeInHierarchy) dragtoroll.SetActive(false);
                touchDeltaPosition = Vector2.Zero;
                swipevalue = 0f;
            }
            if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Moved)
            {
                touch = Input.GetTouch(0);
                touchDeltaPosition = touch.deltaPosition;
                swipevalue = speed * touchDeltaPosition.X * Time.fixedDeltaTime;
                ExitRolling.centreX = Mathf.Clamp(ExitRolling.centreX - swipevalue, -12f, 1f);
                isSwiped = true;
                if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(30);
                AudioManager.Instance.PaperDragSound();
                Log.Write(swipevalue.ToString(CultureInfo.InvariantCulture));
            }
            else if (!held && ExitRolling.centreX <= RollsOnPast)
                ExitRolling.centreX = MathF.Max(ExitRolling.centreX - RollOnSpeed * Time.deltaTime, -10f);
            yield return null;
        }
        if (dragtoroll.activeInHierarchy) dragtoroll.SetActive(false);
        RollAway();
        BringColouringIn();
    }

    /// <summary>Developer command: the cut done at once.</summary>
    public void Cutskip()
    {
        DestroyObs();
        // The keys it takes away were never collected, so a reset must not take them back from the count.
        Keys.RemoveAll(key =>
        {
            if (!key.IsAlive()) return false;
            Destroy(key);
            return true;
        });
        cuttebalobject.gameObject.SetActive(false);
        ExitRolling.centreX = -10f;
        RollAway();
        var scissor = Scissor!;
        if (!scissor.MainScissor.IsAlive())
        {
            SlidePaperOut().OnComplete(FinishSkippedCut);
            return;
        }
        BringColouringIn();
        ShowShape();
        scissor.MainScissor.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            scissor.gameObject.SetActive(false);
            SlidePaperOut().OnComplete(FinishSkippedCut);
        });
    }

    /// <summary>Developer command: the painting done at once.</summary>
    public void SkipPaint()
    {
        GamePlayScreen.Instance.stopTutorial();
        Events.ColorFinish();
        GameManager.Instance.DestroyBrush();
    }

    /// <summary>Developer command: the whole page done, the cut and half a second later the painting.</summary>
    public void FullLevelSkip()
    {
        Cutskip();
        Helper.Execute(this, SkipPaint, 0.5f);
    }

    void FinishSkippedCut()
    {
        Destroy(gObject);
        Events.CuttinFinish();
        dragtoroll.SetActive(false);
    }

    Tween SlidePaperOut() => cuttebalobject.transform.TweenLocalMoveX(-12f, 0.8f).SetEase(Ease.OutBounce);

    void RollAway() => ExitRolling.transform.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.InBounce).OnComplete(() => ExitRolling.gameObject.SetActive(false));

    /// <summary>The cut-out shape shows its picture and takes no more touches; its colouring layer comes on.</summary>
    void ShowShape()
    {
        mysprite.enabled = true;
        Shape.GetComponent<PolygonCollider2D>()!.enabled = false;
        Shape.transform.GetChild(0).gameObject.SetActive(true);
    }

    void BringColouringIn()
    {
        mysprite.sprite = Pictures.FullDotet;
        BookSetUp.Instance.ColorbaseSetup();
        GameManager.Instance.BrushGenerate();
        // From here only the painting, or a Home, stands before the next page: its paper paints beside the painting.
        LevelManager.Instance.PrepareNextPage();
    }
}
