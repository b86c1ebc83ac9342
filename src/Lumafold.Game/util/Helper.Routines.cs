using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

public static partial class Helper
{
    public static void SafeDestroy(GameObject? go)
    {
        if (go.IsAlive()) Component.Destroy(go);
        else Log.Write("The object that you're trying to destroy doesn't exist!");
    }

    public static void Deactivate(GameObject? go)
    {
        if (go.IsAlive()) go!.SetActive(false);
        else Log.Write("The object that you're trying to deactivate doesn't exist!");
    }

    public static void Activate(GameObject? go)
    {
        if (go.IsAlive()) go!.SetActive(true);
        else Log.Write("The object that you're trying to activate doesn't exist!");
    }

    /// <summary>A routine: after <paramref name="delay"/> seconds of game time (unlike <see cref="Execute"/>), the action.</summary>
    public static IEnumerator InvokeInSeconds(float delay, Action myAction)
    {
        yield return new WaitForSeconds(delay);
        myAction();
    }

    /// <summary>A routine: each action in turn, after its own wait in game seconds.</summary>
    public static IEnumerator Schedule(IReadOnlyList<Action> myActions, IReadOnlyList<float> delay)
    {
        for (var i = 0; i < myActions.Count; i++)
        {
            yield return new WaitForSeconds(delay[i]);
            myActions[i]();
        }
    }

    /// <summary>
    /// A routine: once the frame is drawn, the object jumps by a fresh random offset of up to <paramref name="magnitude"/>
    /// on the chosen axes, the last one taken back first; after <paramref name="duration"/> it is back where it was.
    /// Time runs on the game clock with <paramref name="usePause"/>, on the real one otherwise.
    /// </summary>
    public static IEnumerator Shake(Transform transform, float duration, float magnitude, Axis axis, bool usePause)
    {
        var offset = Vector3.Zero;
        for (var elapsed = 0f; elapsed < duration; elapsed += usePause ? Time.deltaTime : Time.unscaledDeltaTime)
        {
            yield return WaitForEndOfFrame.Instance;
            transform.position -= offset;
            offset = new Vector3(
                axis is Axis.X or Axis.XY or Axis.XZ or Axis.ALL ? Rand.Range(-magnitude, magnitude) : 0f,
                axis is Axis.Y or Axis.XY or Axis.YZ or Axis.ALL ? Rand.Range(-magnitude, magnitude) : 0f,
                axis is Axis.Z or Axis.XZ or Axis.YZ or Axis.ALL ? Rand.Range(-magnitude, magnitude) : 0f);
            transform.position += offset;
        }
        transform.position -= offset;
    }

    /// <summary>A routine: the object glides in a straight line over <paramref name="duration"/>, then the actions run.</summary>
    public static IEnumerator SmoothMove(Transform transform, Vector3 fromPos, Vector3 toPos, float duration, IReadOnlyList<Action>? myActions = null)
        => Glide(duration, () => transform.IsAlive(), t => transform.position = Vector3.Lerp(fromPos, toPos, t), myActions);

    /// <summary>A routine: the element glides on its anchored position, then the actions run.</summary>
    public static IEnumerator SmoothMove(RectTransform rect, Vector2 fromPos, Vector2 toPos, float duration, IReadOnlyList<Action>? myActions = null)
        => Glide(duration, () => rect.IsAlive(), t => rect.anchoredPosition = Vector2.Lerp(fromPos, toPos, t), myActions);

    /// <summary>A routine: the element grows or shrinks evenly, then the actions run.</summary>
    public static IEnumerator SmoothScale(RectTransform rect, Vector3 fromScale, Vector3 toScale, float duration, IReadOnlyList<Action>? myActions = null)
        => Glide(duration, () => rect.IsAlive(), t => rect.localScale = Vector3.Lerp(fromScale, toScale, t), myActions);

    /// <summary>
    /// A routine: the object's UI image, else its sprite, else its UI text turns to <paramref name="toColor"/>, then the
    /// actions run. With none of them it says so in the log and runs the actions at once.
    /// </summary>
    public static IEnumerator SmoothFade(GameObject go, Color toColor, float duration, IReadOnlyList<Action>? myActions = null)
    {
        Action<Color>? paint = null;
        Color from = default;
        if (go.GetComponent<Image>() is { } image) (from, paint) = (image.color, c => image.color = c);
        else if (go.GetComponent<SpriteRenderer>() is { } sprite) (from, paint) = (sprite.color, c => sprite.color = c);
        else if (go.GetComponent<Text>() is { } text) (from, paint) = (text.color, c => text.color = c);
        if (paint is null)
        {
            Log.Write("Image/Sprite Rendere not found! Fade won't work.");
            RunAll(myActions);
            return Enumerable.Empty<object>().GetEnumerator();
        }
        return Glide(duration, () => go.IsAlive(), t => paint(Color.Lerp(from, toColor, t)), myActions);
    }

    /// <summary>A routine: the text counts from one number to the other over <paramref name="duration"/>, ending on exactly <paramref name="to"/>.</summary>
    public static IEnumerator CountTo(Text text, float from, float to, float duration, string prefix, string postFix)
    {
        for (var timer = 0f; timer < duration; timer += Time.deltaTime)
        {
            text.text = prefix + ((int)Mathf.Lerp(from, to, timer / duration)).ToString(CultureInfo.InvariantCulture) + postFix;
            yield return null;
        }
        text.text = prefix + to.ToString(CultureInfo.InvariantCulture) + postFix;
    }

    /// <summary>Each frame while the target lasts, the pose at the share of <paramref name="duration"/> gone; then the end pose and the actions.</summary>
    static IEnumerator Glide(float duration, Func<bool> alive, Action<float> pose, IReadOnlyList<Action>? myActions)
    {
        for (var elapsed = 0f; elapsed < duration && alive(); elapsed += Time.deltaTime)
        {
            pose(elapsed / duration);
            yield return null;
        }
        pose(1f);
        RunAll(myActions);
    }

    static void RunAll(IReadOnlyList<Action>? actions)
    {
        if (actions is null) return;
        foreach (var action in actions) action();
    }
}
