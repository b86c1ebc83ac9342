using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// The running scene and its frame loop. The host calls <see cref="Step"/> once a frame with the time that passed;
/// the scene then runs, in order: due timers, input and pointer events, fixed steps, Start, Update, routines,
/// tweens and panel animations, LateUpdate, the cameras by depth (each drawn, then OnPostRender on its object),
/// end-of-frame waits, and finally lets go of what was destroyed. In each of the fixed steps, Update and LateUpdate,
/// the components hear the call by their kind's <see cref="FrameOrder"/> (what moves things, then what follows them,
/// then what marks them on the screen), and within one order in the order they joined the scene: so a follower
/// sees where things went in the same call, whichever of the two the scene made first.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? _current;

    readonly List<GameObject> _roots = [];
    readonly List<Component> _components = [];
    // The same components by their own type, in the same order, so that finding the one of a sealed type looks at those alone.
    readonly Dictionary<Type, List<Component>> _byType = [];
    readonly List<Component> _startQueue = [];
    readonly CallList _updaters = new();
    readonly CallList _fixedUpdaters = new();
    readonly CallList _lateUpdaters = new();
    readonly List<Camera> _cameras = [];
    readonly List<Camera> _cameraOrder = [];
    readonly List<GameObject> _destroyQueue = [];
    readonly List<Component> _destroyComponentQueue = [];
    int _templateDepth;
    int _nextCameraSequence;

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public LogSink Log { get; } = new();
    public AppServices App { get; } = new();
    public AnalyticsServices Analytics { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; } = new();

    /// <summary>The seeded generator behind <see cref="Rand"/>.</summary>
    public Random Random { get; private set; } = new(0);

    /// <summary>Where every random draw of the scene starts from; the same seed and the same input play the same run.</summary>
    public int seed { get; private set; }

    /// <summary>Starts every random draw of the scene afresh from <paramref name="value"/>; call it before the scene is built.</summary>
    public void Seed(int value)
    {
        seed = value;
        Random = new Random(value);
        Tweens.Seed(value);
    }

    /// <summary>Actions due after real seconds, run at the start of a frame.</summary>
    public Timers Timers { get; }

    /// <summary>The pointer events and the UI raycast at the pointer.</summary>
    public EventSystem EventSystem { get; }

    internal UiSystem Ui { get; }

    /// <summary>The order the sorting layers are drawn in.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The immediate-mode drawing state, the active render texture among it.</summary>
    internal GLState GL { get; } = new();

    /// <summary>The colliders and the contacts between them.</summary>
    internal PhysicsWorld Physics { get; }

    /// <summary>The erasable sprites switched on, which erasers look at.</summary>
    internal List<DestructibleSprite> DestructibleSprites { get; } = [];

    /// <summary>The immediate-mode labels asked for this frame.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>What the UI draws this frame; filled just before the first camera draws, when there is a <see cref="Renderer"/>.</summary>
    public UiDrawList UiDraw { get; } = new();

    /// <summary>Draws the cameras that draw to the screen, and <see cref="UiDraw"/>; set by a host that has a screen.</summary>
    public IScreenRenderer? Renderer { get; set; }

    /// <summary>
    /// Pictures that a coming moment shows all at once go to the GPU over the frames before it, one a frame, so that
    /// the moment itself has none to send. Without a screen there is nothing to send.
    /// </summary>
    public void UploadSoon(Texture2D texture) => Renderer?.UploadSoon(texture);

    /// <summary>Where audio sources play; a recorder until the host connects its speakers.</summary>
    public IAudioOutput Audio { get; set; }

    /// <summary>Runs after each fixed step, where contacts between colliders are found.</summary>
    public event Action? AfterFixedStep;

    readonly Dictionary<Type, object> _state = [];

    /// <summary>
    /// The one <typeparamref name="T"/> of this scene, made on first use: state of the layers above that belongs to
    /// the scene (the game's event bus), so that it goes with the scene and never reaches another.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (_state.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = new T();
        _state.Add(typeof(T), made);
        return made;
    }

    /// <summary>The scene the game's code is talking to. Making a new scene makes it the current one.</summary>
    public static World? Current => _current;

    public World()
    {
        Routines = new RoutineRunner(Clock);
        Timers = new Timers(Clock);
        Ui = new UiSystem(App, SortingLayers);
        Gui = new ImmediateGui(App);
        EventSystem = new EventSystem(Input, Ui);
        Audio = new AudioRecorder(Clock);
        Physics = new PhysicsWorld(this);
        _current = this;
    }

    public void MakeCurrent() => _current = this;

    internal static World Require() => _current ?? throw new InvalidOperationException("no scene is running");

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// How many objects and components are in the scene, switched on or off, leaving out those destroyed this frame:
    /// a scene that plays the same again comes back to the same figures.
    /// </summary>
    public (int objects, int components) Census()
    {
        var (objects, components) = (0, 0);
        foreach (var c in _components)
        {
            if (!c.alive) continue;
            components++;
            if (c is Transform) objects++;
        }
        return (objects, components);
    }
    internal bool IsBuildingTemplate => _templateDepth > 0;

    /// <summary>Runs one frame that advanced game time by <paramref name="deltaTime"/> and real time by <paramref name="realDeltaTime"/>.</summary>
    public void Step(float deltaTime, float realDeltaTime)
    {
        _current = this;
        if (App.isPaused)
        {
            StepPaused(realDeltaTime);
            return;
        }
        Clock.BeginFrame(deltaTime, realDeltaTime);
        Timers.RunDue();
        Input.BeginFrame();
        Ui.LayOutCanvases();
        EventSystem.Process();

        while (Clock.TakeFixedStep())
        {
            Clock.inFixedTimeStep = true;
            _fixedUpdaters.Call(static c => c.RunFixedUpdate());
            Routines.ResumeFixedStep();
            AfterFixedStep?.Invoke();
            Clock.inFixedTimeStep = false;
        }

        RunStarts();
        _updaters.Call(static c => c.RunUpdate());
        Routines.ResumeFrameWaits();
        Tweens.Advance(Clock.deltaTime, Clock.unscaledDeltaTime);
        Ui.AdvanceAnimations(Clock.deltaTime);
        _lateUpdaters.Call(static c => c.RunLateUpdate());
        RenderCameras();
        Routines.ResumeEndOfFrame();
        FinishDestroys();
    }

    /// <summary>Runs one frame where game and real time both advanced by the same step.</summary>
    public void Step(float deltaTime) => Step(deltaTime, deltaTime);

    /// <summary>
    /// A frame while the game is paused: the scene stands still (its clocks, timers, fixed steps, routines, tweens
    /// and Updates) and is drawn as it stands; only what runs while paused, such as a pause panel, takes the input
    /// and moves on by the host's <paramref name="hostDeltaTime"/>.
    /// </summary>
    void StepPaused(float hostDeltaTime)
    {
        Input.BeginFrame();
        Ui.LayOutCanvases();
        EventSystem.Process();
        _updaters.Call(static c =>
        {
            if (c is IRunsWhilePaused) c.RunUpdate();
        });
        Ui.AdvanceAnimations(Math.Clamp(hostDeltaTime, 0f, Clock.MaximumDeltaTime), whilePaused: true);
        RenderCameras();
        FinishDestroys();
    }

    /// <summary>
    /// Pauses the game or resumes it: the player asked, or the application lost or regained the foreground.
    /// While paused the scene stands still; every live component hears the change, started or not.
    /// </summary>
    public void Pause(bool paused)
    {
        if (App.isPaused == paused) return;
        App.isPaused = paused;
        Log.Write(paused ? "paused" : "resumed");
        for (var i = 0; i < _components.Count; i++)
            if (_components[i].live) _components[i].RunPause(paused);
    }

    /// <summary>
    /// The application left the foreground, and the game pauses; or it came back, and the game resumes, unless it
    /// now shows its pause panel and waits for the player.
    /// </summary>
    public void Foreground(bool inForeground)
    {
        if (App.inBackground != inForeground) return;
        App.inBackground = !inForeground;
        if (!inForeground) Pause(true);
        else if (!App.pauseWaitsForPlayer) Pause(false);
    }

    /// <summary>The application is closing.</summary>
    public void Quit()
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i].live) _components[i].RunQuit();
    }

    /// <summary>
    /// Ends the scene: every root is switched off, so that every component hears OnDisable and its routines
    /// stop, then destroyed; the tweens and timers still pending are dropped. The scene is then no longer current.
    /// </summary>
    public void Teardown()
    {
        _current = this;
        var roots = _roots.ToArray();
        foreach (var root in roots) root.SetActive(false);
        foreach (var root in roots) Destroy(root);
        FinishDestroys();
        Routines.StopAll();
        Tweens.KillAll();
        Timers.Clear();
        _current = null;
    }

    /// <summary>Builds a whole scene (or any hierarchy) outside the scene, then places it and wakes it at once.</summary>
    public GameObject Build(Func<GameObject> build)
    {
        var root = BuildStaged(build);
        Place(root);
        return root;
    }

    public GameObject Instantiate(ObjectTemplate template, Transform? parent)
    {
        var root = BuildStaged(template.Build);
        if (parent is null) Place(root);
        else root.transform.SetParent(parent, false);
        return root;
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var root = BuildStaged(template.Build);
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, rotation);
        if (parent is null) Place(root);
        return root;
    }

    /// <summary>
    /// Builds a hierarchy outside the scene, as <see cref="Build"/> does, but leaves it unplaced: on another thread
    /// while the scene's own thread does work that leaves the scene alone (a window opening), which then places it
    /// with <see cref="Place"/>.
    /// </summary>
    public GameObject Stage(Func<GameObject> build)
    {
        var current = _current;
        try { return BuildStaged(build); }
        finally { _current = current; }
    }

    GameObject BuildStaged(Func<GameObject> build)
    {
        _current = this;
        _templateDepth++;
        try { return build(); }
        finally { _templateDepth--; }
    }

    /// <summary>Places a hierarchy built outside the scene and wakes it at once.</summary>
    public void Place(GameObject root)
    {
        AddRoot(root);
        root.AdoptWorld(this);
        Ui.Changed();
        if (root.activeInHierarchy) root.RefreshActive();
    }

    public void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.alive) return;
        obj.MarkDestroyed();
        Ui.Changed();
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || !component.alive) return;
        if (component is Transform) { Destroy(component.gameObject); return; }
        component.MarkDestroyed();
        Ui.Changed();
        _destroyComponentQueue.Add(component);
    }

    public T? FindFirst<T>() where T : class
    {
        var candidates = _components;
        if (typeof(T).IsSealed && !_byType.TryGetValue(typeof(T), out candidates)) return null;
        foreach (var c in candidates)
            if (c is T t && c.live) return t;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var c in _components)
            if (c is Transform && c.gameObject.activeInHierarchy && c.CompareTag(tag)) return c.gameObject;
        return null;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var c in _components)
            if (c is Transform && c.gameObject.activeInHierarchy && c.gameObject.name == name) return c.gameObject;
        return null;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void Register(Component c)
    {
        _components.Add(c);
        if (!_byType.TryGetValue(c.GetType(), out var same)) _byType.Add(c.GetType(), same = []);
        same.Add(c);
        var calls = LifecycleTable.Of(c.GetType());
        if (calls.Update) _updaters.Add(c);
        if (calls.FixedUpdate) _fixedUpdaters.Add(c);
        if (calls.LateUpdate) _lateUpdaters.Add(c);
    }

    internal int NextCameraSequence() => _nextCameraSequence++;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>
    /// Each enabled camera in depth order: a screen camera is drawn by the renderer, a texture camera clears its
    /// texture; then the behaviours on the camera's object get OnPostRender with that texture active.
    /// </summary>
    void RenderCameras()
    {
        var renderer = Renderer;
        if (renderer is not null)
        {
            Ui.Draw(UiDraw, EventSystem.focused);
            Gui.Flush(UiDraw);
            renderer.BeginFrame();
        }
        else Gui.Flush(null);
        // A copy, so that a camera switched on or off in OnPostRender does not upset the loop.
        _cameraOrder.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var at = _cameraOrder.Count;
            while (at > 0 && Camera.DrawsAfter(_cameraOrder[at - 1], camera)) at--;
            _cameraOrder.Insert(at, camera);
        }
        try
        {
            for (var i = 0; i < _cameraOrder.Count; i++)
            {
                var camera = _cameraOrder[i];
                if (!camera.isActiveAndEnabled) continue;
                if (camera.targetTexture is null) renderer?.DrawCamera(camera);
                else camera.ClearTarget();
                RenderTexture.active = camera.targetTexture;
                PostRender(camera.gameObject);
            }
        }
        finally
        {
            RenderTexture.active = null;
        }
        renderer?.EndFrame();
    }

    static void PostRender(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live && c.started && LifecycleTable.Of(c.GetType()).PostRender) c.RunPostRender();
        }
    }

    internal void QueueStart(Component c)
    {
        if (!c.started) _startQueue.Add(c);
    }

    void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.started || !c.live) continue;
            c.started = true;
            c.RunStart();
        }
        _startQueue.Clear();
    }

    void FinishDestroys()
    {
        if (_destroyQueue.Count == 0 && _destroyComponentQueue.Count == 0) return;
        // Destroying can destroy more (OnDestroy handlers); keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _destroyComponentQueue.Count > 0)
        {
            for (var i = 0; i < _destroyComponentQueue.Count; i++) _destroyComponentQueue[i].FinishDestroy();
            _destroyComponentQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                var obj = _destroyQueue[i];
                obj.FinishDestroy();
                if (obj.transform.parent is { } p) obj.transform.DetachFromParent(p);
                else _roots.Remove(obj);
            }
            _destroyQueue.Clear();
        }
        Predicate<Component> gone = static c => !c.alive;
        _components.RemoveAll(gone);
        foreach (var same in _byType.Values) same.RemoveAll(gone);
        _startQueue.RemoveAll(gone);
        _updaters.RemoveGone();
        _fixedUpdaters.RemoveGone();
        _lateUpdaters.RemoveGone();
    }
}
