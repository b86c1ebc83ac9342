using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// Draws meshes with one soft light from above plus ambient, enough for a box or a book to read as solid.
/// Normals arrive in engine world space (the camera pass mirrors only the view), so the light is given there too.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    // Wrapped diffuse: the light reaches a little past the side faces, so nothing turns flat black.
    const float Ambient = 0.42f, Diffuse = 0.68f, Wrap = 0.35f;

    /// <summary>How bright a surface facing along <paramref name="normal"/> (of length 1) shows, as the shader lights it.</summary>
    public static float Brightness(Vector3 normal, Vector3 towardsLight)
        => Ambient + Diffuse * Math.Clamp((Vector3.Dot(normal, towardsLight) + Wrap) / (1f + Wrap), 0f, 1f);

    // Lit at the vertices: the meshes are boxes and gently curved cards, whose faces light evenly, and a value
    // carried across each triangle is far cheaper to draw than a normal.
    static readonly string Vertex = FormattableString.Invariant($$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 towardsLight;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float light = {{Ambient}} + {{Diffuse}} * clamp((dot(normal, towardsLight) + {{Wrap}}) / {{1f + Wrap}}, 0.0, 1.0);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """);

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        """;

    /// <summary>Over the table: from above, a little from the viewer's right and from in front of the table.</summary>
    public static readonly Vector3 TableLight = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));

    /// <summary>On the screen: from in front of it, a little from above and from the left, so that what faces the player is bright.</summary>
    public static readonly Vector3 ScreenLight = Vector3.Normalize(new Vector3(-0.3f, 0.5f, -1f));

    RMaterial _material;
    readonly int _lightLocation;
    Vector3 _light;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new StartupException("the GPU did not take the mesh shader (OpenGL 3.3 is needed)", 1);
        _lightLocation = Raylib.GetShaderLocation(shader, "towardsLight");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        UseLight(TableLight);
    }

    /// <summary>The direction towards the light, in the space the meshes are placed in.</summary>
    public void UseLight(Vector3 towardsLight)
    {
        if (towardsLight == _light) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_material.Shader, _lightLocation, towardsLight, ShaderUniformDataType.Vec3);
        _light = towardsLight;
    }

    public void Draw(RMesh mesh, uint texture, RColor color, Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new RTexture { Id = texture };
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, model);
    }

    public void Dispose()
    {
        // The material would unload its texture with it; that texture belongs to the cache.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new RTexture { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(_material);
    }
}
