/*
 * Checks which solids the renderer's culling reports for a camera at the origin. The nested Stage
 * owns the host, places shapes and models, and turns one culling pass into a sorted list of names
 * through Look. Solids can be loose, filed as still after enough looks without moving, or grouped
 * under a model with RenderBounds, and the tests expect the same visibility by position in each
 * state. Positions are changed between looks without stepping the host, so culling has to notice
 * moves by itself.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>A camera at the origin looking down +Z with a 60 degree square view.</summary>
    private sealed class Stage
    {
        public readonly HeadlessHost Host = new();
        private readonly Camera cam;
        /// <summary>
        /// Handed to every pass and reused. Entries left from an earlier look would show up as
        /// duplicates in Look, so each pass has to begin with an empty list.
        /// </summary>
        private readonly List<SeenSolid> seen = new();

        public Stage()
        {
            cam = Host.Scenes.Active.CreateObject("Camera").AddComponent<Camera>();
            Host.Step();
        }

        public ShapeRenderer Shape(string name, Vector3 at, SceneObject? parent = null)
        {
            var obj = parent == null ? Host.Scenes.Active.CreateObject(name) : parent.AddChild(name);
            obj.Transform.Position = at;
            return obj.AddComponent<ShapeRenderer>();
        }

        public SceneObject Model(string name, Vector3 at, float radius)
        {
            var obj = Host.Scenes.Active.CreateObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<RenderBounds>().Radius = radius;
            return obj;
        }

        /// <summary>The names of what the view sees now, each once.</summary>
        public List<string> Look()
        {
            Host.Renderers.Culling.Collect(new ViewVolume(cam, 100, 100), seen);
            var names = seen.Select(s => s.Renderer.SceneObject.Name).ToList();
            // A solid that is both loose and filed, or reached through two branches, would appear
            // twice and fail here. Sorting then makes the result independent of the order of
            // traversal.
            Assert.Equal(names.Distinct().Count(), names.Count);
            names.Sort(StringComparer.Ordinal);
            return names;
        }

        /// <summary>Looks often enough for everything standing still to be filed as still.</summary>
        public void Settle()
        {
            // Stillness is counted in looks, not in host steps; the loop makes StillFrames + 1 of
            // them.
            for (int i = 0; i <= Culling.StillFrames; i++) Look();
        }
    }

    private static readonly Vector3 Ahead = new(0, 0, 10);
    private static readonly Vector3 Behind = new(0, 0, -10);
    private static readonly Vector3 FarLeft = new(-30, 0, 10);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_what_is_in_view_is_seen_whether_loose_or_filed_as_still(bool settled)
    {
        var stage = new Stage();
        stage.Shape("ahead", Ahead);
        stage.Shape("behind", Behind);
        stage.Shape("far left", FarLeft);
        // At depth 10 the half width of the view is 10 * tan(30°) = 5.77, so the centre at 5.9
        // lies outside and the solid is seen only because of its extent.
        stage.Shape("edge", new Vector3(-5.9f, 0, 10));
        // Enough still solids that the tree has branches to skip.
        for (int i = 0; i < 40; i++) stage.Shape($"row {i:00}", new Vector3(2 * i - 40, 0, 40));
        stage.Host.Step();
        if (settled)
        {
            stage.Settle();
            // The 4 named shapes and the 40 in the row.
            Assert.Equal(44, stage.Host.Renderers.Culling.StillCount);
        }
        var expected = new List<string> { "ahead", "edge" };
        // At depth 40 the half width is about 23.1. The solids at ±24 have their centres just
        // outside but still reach in, while those at ±26 do not. That leaves i from 8 to 32, 25
        // solids.
        for (int i = 0; i < 40; i++)
            if (MathF.Abs(2 * i - 40) <= 24) expected.Add($"row {i:00}");
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, stage.Look());
    }

    [Fact]
    public void A_still_solid_that_moves_is_seen_where_it_went_at_the_next_look()
    {
        var stage = new Stage();
        var post = stage.Shape("post", Behind);
        var crate = stage.Shape("crate", Ahead);
        var lid = stage.Shape("lid", Vector3.Zero, crate.SceneObject);
        // Only the local position of the lid is set, so later it moves solely through its parent,
        // and culling must notice that too.
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        stage.Host.Step();
        stage.Settle();
        Assert.Equal(3, stage.Host.Renderers.Culling.StillCount);
        Assert.Equal(["crate", "lid"], stage.Look());

        post.Transform.Position = Ahead;
        crate.Transform.Position = FarLeft;
        Assert.Equal(["post"], stage.Look());

        // Files all three as still at their new places, so the move back into view also starts
        // from the filed state.
        stage.Settle();
        crate.Transform.Position = Ahead + Vector3.UnitX;
        Assert.Equal(["crate", "lid", "post"], stage.Look());
    }

    [Fact]
    public void A_model_out_of_view_hides_all_its_parts_and_a_part_taken_off_it_is_culled_on_its_own()
    {
        var stage = new Stage();
        var fighter = stage.Model("fighter", Behind, 2f);
        stage.Shape("body", Behind, fighter);
        var blade = stage.Shape("blade", Behind + new Vector3(0, 0, 1.5f), fighter);
        stage.Host.Step();
        Assert.Empty(stage.Look());
        // Body and blade share the one group of their model, whose radius of 2 covers the blade
        // 1.5 from its centre.
        Assert.Equal(1, stage.Host.Renderers.Culling.GroupCount);

        fighter.Transform.Position = Ahead;
        Assert.Equal(["blade", "body"], stage.Look());

        // Thrown: the blade leaves the model, which walks out of view; the blade stays in sight.
        blade.Transform.SetParent(null);
        fighter.Transform.Position = Behind;
        Assert.Equal(["blade"], stage.Look());

        blade.SceneObject.SetActive(false);
        // A deactivated model gives up its group. When it comes back only the body returns, since
        // the blade is no longer its child and stays inactive.
        fighter.SetActive(false);
        Assert.Empty(stage.Look());
        Assert.Equal(0, stage.Host.Renderers.Culling.GroupCount);
        fighter.SetActive(true);
        fighter.Transform.Position = Ahead;
        Assert.Equal(["body"], stage.Look());
    }
}
