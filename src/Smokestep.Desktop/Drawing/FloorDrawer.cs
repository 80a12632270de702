using Raylib_cs;
using Smokestep.Engine.Hosting;

namespace Smokestep.Desktop;

/// <summary>
/// The floor the game's drawing is measured against (--compare-floor): the frame the game drew
/// last drawn again as a bare raylib program would at best, with nothing stepped and nothing
/// else drawn: the same meshes, matrices, camera and ground, one instanced call per mesh in a
/// minimal lit untextured shader, no shadows, glass, lines, particles, labels or interface.
/// </summary>
internal sealed class FloorDrawer
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        out vec3 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(m) * vertexNormal);
            fragColor = tint * (0.45 + 0.55 * max(dot(n, -lightDir), 0.0));
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private readonly SceneDrawer scene;
    private Shader shader;
    private Material material;
    private int lightDir;
    private bool loaded;

    public FloorDrawer(SceneDrawer scene) => this.scene = scene;

    public unsafe void Draw(Host host)
    {
        var frame = scene.Recorded;
        Raylib.ClearBackground(frame.Background);
        if (frame.Batches.Count == 0 && frame.GlassCount == 0) return;
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            loaded = true;
        }
        SceneDrawer.Begin3D(frame.View, frame.FieldOfView, frame.Near, frame.Far, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetShaderValue(shader, lightDir, frame.Sun, ShaderUniformDataType.Vec3);
        // Mirrored into raylib's right-handed space, so the front faces are the ones to cull.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        var meshes = scene.Meshes;
        foreach (var batch in frame.Batches) batch.Draw(meshes, material);
        for (int i = 0; i < frame.GlassCount; i++)
        {
            var m = frame.Glass[i].Instance;
            Raylib.DrawMeshInstanced(meshes.Get(frame.Glass[i].Mesh), material, &m, 1);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }
}
