/*
 * Opens a window, uploads two generated textures and two meshes, then draws a fixed number of
 * frames of background, lit meshes, moving sprites and text. FrameStats is told when each frame
 * starts and gives the printed line at the end. Everything on the graphics card is made after the
 * window opens and released before it closes, because it belongs to that window's context.
 */
using System.Globalization;
using System.Numerics;
using Lumafold;
using Lumafold.Render;
using Raylib_cs;

// The yardstick for the game's frame: a plain Raylib loop drawing a frame of the same kind straight to the window,
// uncapped, with nothing in between. It prints the game's --stats line, so that the two read side by side:
//   xvfb-run -a dotnet run -c Release --project bench/Lumafold.BareLoop -- [FRAMES]

const int Width = 540, Height = 960, Sprites = 30, TextLines = 10;
// NumberStyles.None takes digits only, so "-5", "abc", 0, a number too large for an int or no
// argument all give 600 frames.
var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 600;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(Width, Height, "Lumafold bare loop");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("cannot open a window: no display was found (run under xvfb-run)");
    return 1;
}
Raylib.SetTargetFPS(0);

var backgroundImage = Raylib.GenImagePerlinNoise(1024, 1024, 0, 0, 4f);
var background = Raylib.LoadTextureFromImage(backgroundImage);
Raylib.UnloadImage(backgroundImage);
var dotImage = Raylib.GenImageGradientRadial(96, 96, 0.4f, Color.White, Color.Blank);
var dot = Raylib.LoadTextureFromImage(dotImage);
Raylib.UnloadImage(dotImage);
var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

var cube = Raylib.GenMeshCube(2f, 1f, 2f);
var torus = Raylib.GenMeshTorus(0.4f, 1.5f, 32, 48);
var lit = new LitShader();
var eye = new Camera3D(new Vector3(0f, 4f, -7f), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);

var lines = Enumerable.Range(1, TextLines).Select(i => $"line {i} of the bare loop").ToArray();
var stats = new FrameStats();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    stats.FrameStarted(0);
    // Time comes from the frame number and not from a clock, so every run draws the same pictures
    // however fast it goes.
    var t = frame / 60f;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(background, new Rectangle(0, 0, 1024, 1024), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Color.White);

    Raylib.BeginMode3D(eye);
    // System.Numerics keeps the translation in the bottom row; the transpose moves it to the last
    // column. The product turns the mesh first and then moves it.
    lit.Draw(cube, white.Id, Color.Beige, Matrix4x4.Transpose(Matrix4x4.CreateRotationY(t) * Matrix4x4.CreateTranslation(-1.5f, 0f, 0f)));
    lit.Draw(torus, white.Id, Color.SkyBlue, Matrix4x4.Transpose(Matrix4x4.CreateRotationX(t) * Matrix4x4.CreateTranslation(1.5f, 0.5f, 0f)));
    Raylib.EndMode3D();

    for (var i = 0; i < Sprites; i++)
    {
        // Six columns by five rows: sprite 0 is centred on (54, 144) and sprite 29 on (486, 816).
        // The 6, 5 and 4 here must change together with Sprites.
        var centre = new Vector2(Width * (0.1f + 0.8f * (i % 6) / 5f), Height * (0.15f + 0.7f * (i / 6) / 4f));
        var wobble = new Vector2(MathF.Cos(t + i), MathF.Sin(t * 1.3f + i)) * 20f;
        Raylib.DrawTexturePro(dot, new Rectangle(0, 0, 96, 96), new Rectangle(centre + wobble, 96, 96), new Vector2(48, 48), t * 30f + i * 12f, Color.White);
    }
    for (var i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], 20, 20 + i * 28, 24, Color.DarkBrown);
    Raylib.EndDrawing();
}
Console.WriteLine(stats.Finish(0));

lit.Dispose();
Raylib.UnloadMesh(cube);
Raylib.UnloadMesh(torus);
Raylib.UnloadTexture(dot);
Raylib.UnloadTexture(background);
Raylib.CloseWindow();
return 0;
