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
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 towardsLight;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // Wrapped diffuse: the light reaches a little past the side faces, so nothing turns flat black.
            float wrap = clamp((dot(normalize(fragNormal), towardsLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 light = vec3(0.42) + vec3(0.68) * wrap;
            finalColor = vec4(albedo.rgb * light, albedo.a);
        }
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

    public void Draw(RMesh mesh, RTexture texture, RColor color, Matrix4x4 model)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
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
