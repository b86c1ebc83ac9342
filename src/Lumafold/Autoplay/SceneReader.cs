using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>What the bot may look at: where things of the scene are on screen, and what lies under a screen point. It changes nothing.</summary>
sealed class SceneReader(World world)
{
    readonly List<GameObject> _hits = [];

    public World world { get; } = world;

    public T? Find<T>() where T : class => world.FindFirst<T>();

    public Vector2 screenSize => new(world.App.screenWidth, world.App.screenHeight);

    /// <summary>Where the main camera shows a world point, in screen pixels from the bottom-left.</summary>
    public static Vector2 OnScreen(Vector3 point)
    {
        var p = Camera.main!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a UI element in screen pixels.</summary>
    public static Vector2 Centre(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return new Vector2(middle.X, middle.Y);
    }

    /// <summary>Nothing the pointer events reach lies under the point, and it is on the screen.</summary>
    public bool IsFree(Vector2 point)
    {
        if (point.X < 1 || point.Y < 1 || point.X > screenSize.X - 1 || point.Y > screenSize.Y - 1) return false;
        return !world.EventSystem.IsOverAnything(point);
    }

    /// <summary>The topmost thing under the point is the element or one of its children.</summary>
    public bool IsOnTop(Component element, Vector2 point)
    {
        world.EventSystem.RaycastAll(point, _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].transform; t is not null; t = t.parent)
            if (t == element.transform) return true;
        return false;
    }

    /// <summary>A free point of the table: the middle of the screen, else the nearest free one of a coarse grid.</summary>
    public Vector2 FreePoint()
    {
        var middle = screenSize / 2;
        var best = middle;
        var bestDistance = float.MaxValue;
        for (var x = 0.1f; x < 1f; x += 0.1f)
            for (var y = 0.1f; y < 1f; y += 0.05f)
            {
                var p = new Vector2(x, y) * screenSize;
                var d = Vector2.DistanceSquared(p, middle);
                if (d < bestDistance && IsFree(p)) (best, bestDistance) = (p, d);
            }
        return best;
    }

    /// <summary>
    /// How far the game has got, as a number that only grows with play: the book, the page, the screens after
    /// the play of a page, the scissors' point on the path, the paint on the pieces. A restart goes back.
    /// </summary>
    public long Progress()
    {
        var game = world.FindFirst<GameManager>();
        long steps = world.FindFirst<UIController>()?._currentScreen switch
        {
            ScreenType.LevelCompleteScreen => 1,
            ScreenType.SurpriseScreen or ScreenType.CompleteArtBookScreen => 2,
            ScreenType.commingsoonScreen => 3,
            _ => 0,
        } * 1_000_000;
        if (world.FindFirst<ScissorMovement>() is { } cut)
        {
            steps += cut.ScissorcurrentPoint;
            if (cut.isbool) steps += 10_000;
            if (cut.isbool && !cut.ExitRolling.gameObject.activeInHierarchy) steps += 10_000;
        }
        if (world.FindFirst<SpriteColor>() is { } layer)
            foreach (var mask in layer.maskcamera)
                if (mask.IsAlive() && mask.coverage is not null) steps += _painted.Of(mask) / 16;
        return ((game?.LevelNumber ?? 0) * 100L + (game?.SubLevelNumber ?? 0)) * 10_000_000 + steps;
    }

    readonly PerMask _painted = new(static mask => Painted(mask.rt.pixels));
    readonly PerMask _missing = new(static mask => mask.MissingSpots());

    /// <summary>How many spots of white paper a piece still shows, as the game counts them.</summary>
    public int MissingSpots(MaskCamera mask) => _missing.Of(mask);

    /// <summary>Texels of a mask with paint on them; paint is never taken away.</summary>
    internal static int Painted(byte[] mask)
    {
        // Counted as many texels at a time as a vector holds, as this runs every frame a mask is painted.
        // A texel read whole has its red in the low byte.
        var texels = MemoryMarshal.Cast<byte, uint>(mask);
        var (red, painted) = (new Vector<uint>(0xFF), new Vector<uint>(PaintCoverage.Painted));
        var counts = Vector<uint>.Zero;
        var i = 0;
        // A lane with paint compares as all ones, minus one as a count: taking it away counts one.
        for (; i <= texels.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            counts -= Vector.GreaterThanOrEqual(new Vector<uint>(texels[i..]) & red, painted);
        var count = (int)Vector.Sum(counts);
        for (; i < texels.Length; i++)
            if ((texels[i] & 0xFF) >= PaintCoverage.Painted) count++;
        return count;
    }

    /// <summary>A figure read off each piece's mask, read again only once the mask has been drawn into since.</summary>
    sealed class PerMask(Func<MaskCamera, int> read)
    {
        sealed class Reading
        {
            public int version = -1;
            public int value;
        }

        // Held weakly, so that the masks of pages gone go with them.
        readonly ConditionalWeakTable<Texture2D, Reading> _read = [];

        public int Of(MaskCamera mask)
        {
            // A mask is made a moment after its piece.
            if (mask.rt is not { } drawn) return read(mask);
            var reading = _read.GetOrCreateValue(drawn);
            if (reading.version != drawn.version) (reading.version, reading.value) = (drawn.version, read(mask));
            return reading.value;
        }
    }

    /// <summary>A finger that goes down at a point, waits there a frame, and lifts.</summary>
    public static IEnumerable<Finger> Tap(Vector2 at)
    {
        yield return new Finger(at, false);
        yield return new Finger(at, true);
        yield return new Finger(at, true);
        yield return new Finger(at, false);
    }

    /// <summary>The finger stays off the screen for some game seconds, for what it started to answer.</summary>
    public IEnumerable<Finger> Wait(Vector2 at, float seconds)
    {
        var end = world.Clock.timeAsDouble + seconds;
        while (world.Clock.timeAsDouble < end) yield return new Finger(at, false);
    }
}
