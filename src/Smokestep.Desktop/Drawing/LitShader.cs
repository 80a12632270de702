using System.Numerics;
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>
/// The lit shader of every solid in the scene, drawn instanced: each instance's model matrix
/// carries its colour in the matrix's unused bottom row (red, green, blue, and alpha + 10 when
/// unlit), so one draw call covers every copy of a mesh whatever their colours. Lighting is one
/// directional light, a sky/ground ambient, a soft toon step and a rim, faded into fog.
/// </summary>
internal sealed class LitShader
{
    // The light is found per vertex, the toon step too: the solids are faceted, or cut finer
    // where they are large on screen, so it looks the same as per pixel, and a software
    // rasteriser then interpolates five values a pixel instead of eleven. Fog goes by depth along
    // the view, per pixel, as a triangle interpolates depth exactly however large it is (the
    // ground is two triangles) and the fog's curve would not survive interpolation.
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float rimStrength;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 toEye = viewPos - world.xyz;
            fragDepth = dot(-toEye, viewForward);
            gl_Position = mvp * world;
            if (tint.a > 5.0)
            {
                fragColor = vec4(tint.rgb, tint.a - 10.0);
                return;
            }
            mat3 b = mat3(m);
            vec3 s2 = vec3(dot(b[0], b[0]), dot(b[1], b[1]), dot(b[2], b[2]));
            vec3 n = normalize(b * (vertexNormal / max(s2, vec3(1e-8))));
            float r = 1.0 - clamp(dot(n, normalize(toEye)), 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + vec3(r * r * r * rimStrength);
            float ndl = max(dot(n, -lightDir), 0.0);
            float toon = smoothstep(0.02, 0.22, ndl) * 0.75 + ndl * 0.25;
            fragColor = vec4(tint.rgb * (ambient + lightColor * toon), tint.a);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog), fragColor.a);
        }
        """;

    private readonly int lightDir, lightColor, skyAmbient, groundAmbient, viewPos, viewForward, rimStrength, fogColor, fogRange;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        viewForward = Raylib.GetShaderLocation(Shader, "viewForward");
        rimStrength = Raylib.GetShaderLocation(Shader, "rimStrength");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }
    public Material Material { get; }

    /// <summary>Sets the light and view of this frame; every vector is in the drawing space.</summary>
    public void SetFrame(in FrameLight light, Vector3 eye, Vector3 forward, Vector3 fog, Vector2 fogDistances)
    {
        Raylib.SetShaderValue(Shader, lightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbient, light.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, light.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, rimStrength, light.Rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogDistances, ShaderUniformDataType.Vec2);
    }
}

/// <summary>The light of one frame, in the drawing space.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground, float Rim);
