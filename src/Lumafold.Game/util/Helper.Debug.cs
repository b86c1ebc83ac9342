using System.Numerics;
using System.Text.RegularExpressions;
using Lumafold.Engine;

namespace Lumafold.Game;

public static partial class Helper
{
    /// <summary>The style of every <see cref="DebugText"/> label; each call gives it its size and colour.</summary>
    static readonly GUIStyle guiStyle = new();

    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    const string EmailPattern = @"\A(?:[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?)\Z";

    /// <summary>
    /// A label for this frame beside the world point <paramref name="pos"/>, drawn over everything; a clear colour
    /// draws white. Call it every frame it should show.
    /// </summary>
    public static void DebugText(string text, Vector3 pos, Color color, int size)
    {
        guiStyle.fontSize = size;
        guiStyle.textColor = color.a == 0f ? Color.white : color;
        var screen = Camera.main!.WorldToScreenPoint(pos);
        var measured = GUI.skin.label.CalcSize(text);
        GUI.Label(new Rect(screen.X - measured.X / 2f - size, Screen.height - screen.Y, measured.X, measured.Y), text, guiStyle);
    }

    public static bool IsEmail(string? email) => email is not null && Regex.IsMatch(email, MatchEmailPattern);

    public static bool ValidateEmail(string email) => Regex.IsMatch(email, EmailPattern);

    public static bool ValidateUsername(string _username) => Regex.IsMatch(_username, "^[a-zA-Z0-9 #!@_]+$");

    public static bool ValidatePassword(string _password) => Regex.IsMatch(_password, "^[a-zA-Z0-9]+$");

    /// <summary>Whether the text has a digit anywhere.</summary>
    public static bool ValidateAge(string _age) => Regex.IsMatch(_age, "[0-9]");
}
