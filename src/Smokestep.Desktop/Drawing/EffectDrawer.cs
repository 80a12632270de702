/*
 * Draws a frame's shadows, glowing lines and particles as quads through Rlgl. Begin comes first in
 * each frame: it stores the eye, screen axes and view volume that later calls read, and empties
 * the shadow list. AddShadow and AddCasters fill that list before DrawShadows draws it, while
 * lines and particles are read from the host's renderers at the moment they are drawn. All shapes
 * end in Quad, which uses whichever texture the calling method bound last.
 */
using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using EColor = Smokestep.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Smokestep.Desktop;

/// <summary>
/// The see-through parts of the scene, as textured quads through raylib's batch: round shadows
/// on the ground, glowing lines as camera-facing ribbons, and particles facing the camera.
/// Every position given here is already in the drawing space (X mirrored).
/// </summary>
internal sealed class EffectDrawer
{
    private readonly EffectTextures textures;
    /// <summary>
    /// Kept from frame to frame and doubled when full; only the first shadowCount entries belong to
    /// the current frame.
    /// </summary>
    private Shadow[] shadows = new Shadow[64];
    private int shadowCount;
    /// <summary>
    /// These are combined with positions already passed through ToDrawing, so they must be in the
    /// drawing space too.
    /// </summary>
    private Vector3 eye, right, up;
    private ViewVolume view;

    public EffectDrawer(EffectTextures textures) => this.textures = textures;

    private readonly record struct Shadow(Vector3 Centre, float Radius, float Opacity);

    /// <summary>Starts a frame seen from the eye, with the screen's right and up directions; shadows out of the view are skipped.</summary>
    public void Begin(Vector3 eye, Vector3 right, Vector3 up, in ViewVolume view)
    {
        this.view = view;
        this.eye = eye;
        this.right = right;
        this.up = up;
        shadowCount = 0;
    }

    /// <summary>A soft disc on the ground under a world point; it shrinks in darkness as the point rises.</summary>
    public void AddShadow(Vector3 world, float radius, float opacity, float ground)
    {
        // A point below the ground counts as height 0. Example: radius 1 and opacity 0.5 at height
        // 4 give fade 0.5, size 1.2 and a stored opacity of 0.25; from height 8 up nothing is
        // added.
        float h = MathF.Max(0f, world.Y - ground);
        float fade = Math.Clamp(1f - h / 8f, 0f, 1f);
        if (fade <= 0f || radius <= 0f) return;
        // Raised slightly so the disc does not share the ground's plane, where equal depths would
        // flicker.
        var onGround = new Vector3(world.X, ground + 0.03f, world.Z);
        float size = radius * (1f + h * 0.05f);
        // The disc's corners reach its radius times the square root of two.
        if (!view.Sees(onGround, size * 1.415f, out _)) return;
        if (shadowCount == shadows.Length) Array.Resize(ref shadows, shadowCount * 2);
        // The view was asked with the world position; only the stored centre is converted to the
        // drawing space.
        shadows[shadowCount++] = new Shadow(SceneDrawer.ToDrawing(onGround), size, opacity * fade);
    }

    public void AddCasters(Host host)
    {
        var casters = host.Renderers.Shadows.Items;
        float ground = host.Renderers.GroundHeight;
        for (int i = 0; i < casters.Count; i++)
        {
            var s = casters[i];
            // A caster's own ground height, when it has one, wins over the scene's shared one.
            AddShadow(s.Transform.Position, s.Radius, s.Opacity, s.GroundHeight ?? ground);
        }
    }

    /// <summary>
    /// Leaves the list filled; only Begin empties it.
    /// </summary>
    public void DrawShadows()
    {
        if (shadowCount == 0) return;
        Rlgl.SetTexture(textures.Shadow.Id);
        for (int i = 0; i < shadowCount; i++)
        {
            var s = shadows[i];
            // Clamped before the cast because an opacity above 1 would not fit in a byte.
            var c = new RColor((byte)12, (byte)18, (byte)40, (byte)(Math.Clamp(s.Opacity, 0f, 1f) * 255f));
            var dx = new Vector3(s.Radius, 0, 0);
            var dz = new Vector3(0, 0, s.Radius);
            Quad(s.Centre - dx - dz, s.Centre + dx - dz, s.Centre + dx + dz, s.Centre - dx + dz, c);
        }
        // Unbinds the texture so that later untextured shapes in the batch do not pick it up.
        Rlgl.SetTexture(0);
    }

    public void DrawLines(Host host)
    {
        var lines = host.Renderers.Lines.Items;
        if (lines.Count == 0) return;
        // Halos and joints add their light first, for all lines; the cores follow in normal
        // blending, so no line's halo washes over another line's core.
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(textures.Halo.Id);
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], halo: true);
        Rlgl.SetTexture(textures.Soft.Id);
        for (int i = 0; i < lines.Count; i++) DrawJoints(lines[i]);
        Raylib.EndBlendMode();
        Rlgl.SetTexture(textures.Core.Id);
        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], halo: false);
        Rlgl.SetTexture(0);
    }

    /// <summary>How far a line's core is lightened toward white: little enough that its colour still reads on the meadow.</summary>
    public const float CoreWhite = 0.3f;

    private static EColor Glow(LineRenderer line)
    {
        var m = line.SharedMaterial;
        return m.GetColor(LineRenderer.EmissionColor);
    }

    private void DrawLine(LineRenderer line, bool halo)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var glow = Glow(line);
        var color = halo
            ? SceneDrawer.ToRaylib(glow.WithAlpha(glow.A * 0.55f))
            : SceneDrawer.ToRaylib(EColor.Lerp(glow, EColor.White, CoreWhite).WithAlpha(glow.A * line.SharedMaterial.Color.A));
        // Half the ribbon's width: a line of width 0.1 gets a core 0.1 across and a halo 0.44
        // across.
        float half = line.Width * (halo ? 2.2f : 0.5f);
        var prev = SceneDrawer.ToDrawing(line.WorldPosition(0));
        for (int i = 1; i < n; i++)
        {
            var p = SceneDrawer.ToDrawing(line.WorldPosition(i));
            var dir = p - prev;
            // Perpendicular to both the segment and the direction from its middle to the eye,
            // which turns the flat ribbon toward the camera.
            var side = Vector3.Cross(dir, eye - (p + prev) * 0.5f);
            // The cross product vanishes when two points coincide or the segment points straight
            // at the eye; normalizing it would give NaN, so that piece is skipped.
            if (side.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side) * half;
                Quad(prev - side, prev + side, p + side, p - side, color, 0.5f, 0.5f);
            }
            prev = p;
        }
    }

    /// <summary>
    /// Puts a soft disc on every point, as wide as the halo, to cover the gaps where ribbon pieces
    /// meet at an angle and to round the ends.
    /// </summary>
    private void DrawJoints(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var glow = Glow(line);
        var color = SceneDrawer.ToRaylib(glow.WithAlpha(glow.A * 0.5f));
        float r = line.Width * 2.2f;
        for (int i = 0; i < n; i++) Billboard(SceneDrawer.ToDrawing(line.WorldPosition(i)), r, 0f, color);
    }

    public void DrawParticles(Host host)
    {
        var effects = host.Renderers.Particles.Items;
        // Alpha-blended effects go first so that the additive ones brighten what is already there.
        // Within a pass, effects keep their list order; nothing is sorted by depth.
        for (int pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            if (blend == ParticleBlend.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            for (int i = 0; i < effects.Count; i++)
            {
                var fx = effects[i];
                if (fx.Settings.Blend == blend && fx.AliveCount > 0) DrawEffect(fx);
            }
            if (blend == ParticleBlend.Additive) Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawEffect(ParticleEffect fx)
    {
        var s = fx.Settings;
        var tex = s.Sprite == ParticleSprite.Square ? textures.Square : textures.Soft;
        Rlgl.SetTexture(tex.Id);
        bool local = !s.WorldSpace;
        var toWorld = fx.SimulationToWorld;
        float scale = 1f;
        if (local)
        {
            // A size is a single number, so an uneven scale is averaged over its axes without
            // sign: (2, 1, -3) gives 2.
            var ls = fx.Transform.LossyScale;
            scale = (MathF.Abs(ls.X) + MathF.Abs(ls.Y) + MathF.Abs(ls.Z)) / 3f;
        }
        var particles = fx.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var pos = SceneDrawer.ToDrawing(world);
            var color = SceneDrawer.ToRaylib(p.Color);
            float size = p.Size * scale * 0.5f;
            if (s.Sprite == ParticleSprite.Streak) Streak(pos, SceneDrawer.ToDrawing(p.Velocity), size, color);
            else Billboard(pos, size, p.Rotation, color);
        }
    }

    private void Billboard(Vector3 centre, float half, float degrees, RColor color)
    {
        var r = right;
        var u = up;
        if (degrees != 0f)
        {
            float a = degrees * (MathF.PI / 180f);
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            // Turns both axes together within the screen plane: at 90 degrees r becomes up and u
            // becomes minus right, so the quad stays square.
            r = right * cs + up * sn;
            u = up * cs - right * sn;
        }
        r *= half;
        u *= half;
        Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, color);
    }

    /// <summary>A quad stretched along the motion, so fast sparks read as streaks.</summary>
    private void Streak(Vector3 centre, Vector3 velocity, float half, RColor color)
    {
        var view = eye - centre;
        // Takes out the part of the velocity along the line of sight, leaving the motion seen on
        // screen. The lower bound avoids dividing by zero when the particle is at the eye.
        var axis = velocity - view * (Vector3.Dot(velocity, view) / MathF.Max(view.LengthSquared(), 1e-6f));
        float speed = axis.Length();
        // Hardly any motion across the view gives no direction to stretch along, so a plain
        // billboard is drawn.
        if (speed < 1e-3f)
        {
            Billboard(centre, half, 0f, color);
            return;
        }
        axis /= speed;
        var side = Vector3.Normalize(Vector3.Cross(axis, view)) * half;
        // Half the length grows with the speed across the view: half 0.1 at speed 10 gives 0.45, a
        // streak 0.9 long and 0.2 wide.
        var along = axis * (half + speed * 0.035f);
        Quad(centre - along - side, centre + along - side, centre + along + side, centre - along + side, color);
    }

    /// <summary>
    /// A textured quad a, b, c, d. The texture's v is <paramref name="vAB"/> along a-b and
    /// <paramref name="vCD"/> along c-d; a ribbon piece gives both 0.5, so its texture runs across its width.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color, float vAB = 1f, float vCD = 0f)
    {
        // Makes room for four vertices before the quad starts, drawing the batch first if it is
        // full. Colour and texture coordinates apply to the vertices that follow, so each is set
        // before its Vertex3f.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, vAB);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, vAB);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, vCD);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, vCD);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }
}
