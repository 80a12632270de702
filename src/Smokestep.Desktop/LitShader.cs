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
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            mat3 b = mat3(m);
            vec3 s2 = vec3(dot(b[0], b[0]), dot(b[1], b[1]), dot(b[2], b[2]));
            fragNormal = b * (vertexNormal / max(s2, vec3(1e-8)));
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float rimStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            bool unlit = fragTint.a > 5.0;
            float alpha = unlit ? fragTint.a - 10.0 : fragTint.a;
            vec3 albedo = fragTint.rgb;
            vec3 color = albedo;
            if (!unlit)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                float ndl = max(dot(n, -lightDir), 0.0);
                float toon = smoothstep(0.02, 0.22, ndl) * 0.75 + ndl * 0.25;
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * rimStrength;
                color = albedo * (ambient + lightColor * toon) + vec3(rim) * (0.35 + 0.65 * toon);
            }
            float d = length(viewPos - fragPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), alpha);
        }
        """;

    private readonly int lightDir, lightColor, skyAmbient, groundAmbient, viewPos, rimStrength, fogColor, fogRange;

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
        rimStrength = Raylib.GetShaderLocation(Shader, "rimStrength");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }
    public Material Material { get; }

    /// <summary>Whether the shader compiled; without it the scene is drawn flat by raylib.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the light and view of this frame; every vector is in the drawing space.</summary>
    public void SetFrame(in FrameLight light, Vector3 eye, Vector3 fog, Vector2 fogDistances)
    {
        Raylib.SetShaderValue(Shader, lightDir, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbient, light.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, light.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, rimStrength, light.Rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogDistances, ShaderUniformDataType.Vec2);
    }
}

/// <summary>The light of one frame, in the drawing space.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground, float Rim);
