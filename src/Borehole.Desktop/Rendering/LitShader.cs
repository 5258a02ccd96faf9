using System.Numerics;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: vertex colour × material colour × texture, lit by a directional
/// light and ambient in game coordinates (or shown unlit, for outlines and particles). Raylib feeds it the model matrix (without the z mirror,
/// which sits in the view) and its normal matrix, so lighting happens in the game's own frame.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 surfaceColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * surfaceColor;
            if (unlit > 0.5)
            {
                finalColor = albedo;
                return;
            }
            float len = length(fragNormal);
            // A mesh without normals gets half light instead of a black or undefined surface.
            float diffuse = len > 1e-4 ? max(dot(fragNormal / len, -lightDirection), 0.0) : 0.5;
            finalColor = vec4(albedo.rgb * (ambientColor + lightColor * diffuse), albedo.a);
        }
        """;

    private readonly int _texTransform;
    private readonly int _surfaceColor;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _unlit;

    /// <summary>Compiles the shader; needs an open window. Throws when the driver refuses it.</summary>
    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        _texTransform = Raylib.GetShaderLocation(shader, "texTransform");
        _surfaceColor = Raylib.GetShaderLocation(shader, "surfaceColor");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        SetLight(RenderLight.Default);
        SetSurface(PColor.white, Vector2.One, Vector2.Zero, false);
    }

    public Shader shader { get; }

    public void SetLight(RenderLight light)
    {
        Vector3 direction = light.direction.LengthSquared() > 0f ? Vector3.Normalize(light.direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        var color = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        Raylib.SetShaderValue(shader, _lightColor, color, ShaderUniformDataType.Vec3);
        var ambient = new Vector3(light.ambient.r, light.ambient.g, light.ambient.b);
        Raylib.SetShaderValue(shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Material values for the next draw: colour (full float range), texture tiling, and whether
    /// the light is skipped (outlines, particles: the colour shows as it is).
    /// </summary>
    public void SetSurface(PColor color, Vector2 textureScale, Vector2 textureOffset, bool unlit)
    {
        Raylib.SetShaderValue(shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        var c = new Vector4(color.r, color.g, color.b, color.a);
        Raylib.SetShaderValue(shader, _surfaceColor, c, ShaderUniformDataType.Vec4);
        var t = new Vector4(textureScale.X, textureScale.Y, textureOffset.X, textureOffset.Y);
        Raylib.SetShaderValue(shader, _texTransform, t, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
    }
}
