/*
 * Builds small scenes around one camera and inspects the draw list made from them, without a
 * window. The constructor sets up the camera and a chain of three meshes, Place adds pieces, and
 * Build runs the one builder over the scene at a fixed portrait size. The builder lives as long as
 * the test and carries state between builds: its buffers and its turn through the wanted meshes.
 * Tests therefore read or copy a result before they build again.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

/// <summary>What the window is told to draw, decided headless: culling, stand-ins, batches and the see-through order.</summary>
public class SceneDrawListTests
{
    /// <summary>
    /// A portrait picture, so the view is narrower than it is high; the culling distances below
    /// depend on this ratio.
    /// </summary>
    private const int W = 540;
    private const int H = 960;

    private readonly HeadlessHost host = new();
    private readonly Scene scene;
    private readonly Camera camera;
    private readonly SceneDrawListBuilder builder = new();
    private readonly Mesh full;
    private readonly Mesh low;
    private readonly Mesh lowest;

    public SceneDrawListTests()
    {
        scene = host.CreateScene();
        camera = scene.CreateObject("Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        // The chain is full, low, lowest, linked through LowDetail. The names matter, since tests
        // compare them to see which step was drawn.
        lowest = new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("lowest");
        low = new MeshBuilder().AddBox(Matrix4x4.Identity).AddBox(Matrix4x4.CreateScale(0.9f)).ToMesh("low");
        low.LowDetail = lowest;
        full = new MeshBuilder().AddSphere(Matrix4x4.Identity).ToMesh("full");
        full.LowDetail = low;
    }

    private MeshRenderer Place(Vector3 at, Material material, Mesh? mesh = null)
    {
        var o = scene.CreateObject("Piece");
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh ?? lowest;
            r.SharedMaterial = material;
        });
    }

    /// <summary>
    /// The builder reuses its storage, as the allocation test demands, so treat the returned list
    /// as good only until the next call.
    /// </summary>
    private SceneDrawList Build() => builder.Build(scene, camera, W, H);

    /// <summary>
    /// At distance 10 a 60 degree view is 5.77 high from the middle and, times 540/960, 3.25 wide.
    /// A unit box at x 3.8 still reaches in while one at 4.5 does not. Along the axis the reach
    /// ends between 119 and 125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(40f, 0f, 10f, true)]
    [InlineData(3.8f, 0f, 10f, false)]
    [InlineData(4.5f, 0f, 10f, true)]
    [InlineData(0f, 30f, 10f, true)]
    [InlineData(0f, 0f, 119f, false)]
    [InlineData(0f, 0f, 125f, true)]
    public void Renderers_outside_the_view_or_beyond_its_reach_are_left_out(float x, float y, float z, bool culled)
    {
        Place(new Vector3(x, y, z), new Material());
        var list = Build();
        Assert.Equal(culled ? 1 : 0, list.Culled);
        Assert.Equal(culled ? 0 : 1, list.Opaque.Count);
    }

    [Fact]
    public void The_fog_end_limits_the_reach_of_the_view()
    {
        scene.RenderSettings.FogEnabled = true;
        scene.RenderSettings.FogStart = 10f;
        scene.RenderSettings.FogEnd = 50f;
        Place(new Vector3(0f, 0f, 45f), new Material());
        // Well within the camera's own reach, so only the fog end of 50 can remove it.
        Place(new Vector3(0f, 0f, 60f), new Material());
        var list = Build();
        Assert.Equal(1, list.Culled);
        Assert.Equal(1, list.Opaque[0].Count);
    }

    /// <summary>
    /// Bias stretches the distance at which detail is kept: 15 draws low with bias 1 but full with
    /// bias 2. LowDetail counts the draw once, even where the chain is followed two steps to
    /// lowest.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, "full")]
    [InlineData(15f, 1f, "low")]
    [InlineData(40f, 1f, "lowest")]
    [InlineData(15f, 2f, "full")]
    [InlineData(40f, 0.5f, "lowest")]
    public void A_mesh_thin_in_the_view_draws_its_stand_in(float distance, float bias, string drawn)
    {
        scene.RenderSettings.LodBias = bias;
        Place(new Vector3(0f, 0f, distance), new Material(), full);
        var list = Build();
        Assert.Equal(drawn, list.Opaque[0].Mesh.Name);
        Assert.Equal(drawn == "full" ? 0 : 1, list.LowDetail);
    }

    [Theory]
    [InlineData(15f, "full")]
    [InlineData(100f, "low")]
    public void A_mesh_that_names_the_size_of_its_lost_detail_is_judged_by_it(float distance, string drawn)
    {
        // The sphere is only 1 across, so a lost detail of size 5 stays visible for longer: at 15
        // the full mesh remains, where the test above already draws low.
        full.LowDetailSize = 5f;
        Place(new Vector3(0f, 0f, distance), new Material(), full);
        Assert.Equal(drawn, Build().Opaque[0].Mesh.Name);
    }

    [Fact]
    public void A_stand_in_with_other_material_slots_or_a_deformed_mesh_keeps_the_full_mesh()
    {
        var twoSlots = new MeshBuilder().AddBox(Matrix4x4.Identity).AddBox(Matrix4x4.Identity, 1).ToMesh("two slots");
        var mismatched = new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("mismatched");
        mismatched.LowDetail = twoSlots;
        Place(new Vector3(0f, 0f, 60f), new Material(), mismatched);
        var o = scene.CreateObject("Skinned");
        o.Transform.Position = new Vector3(2f, 0f, 60f);
        var skin = o.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = full;
            r.SharedMaterial = new Material();
        });

        var list = Build();
        Assert.Equal(0, list.LowDetail);
        Assert.Contains(list.Opaque, b => b.Mesh == mismatched && b.Skin == null);
        Assert.Contains(list.Opaque, b => b.Mesh == full && b.Skin == skin);
    }

    [Fact]
    public void Draws_that_differ_only_in_colour_share_a_batch_and_keep_their_colours()
    {
        var shared = new Material { Color = Color.White };
        var a = Place(new Vector3(-1f, 0f, 10f), shared);
        Place(new Vector3(0f, 0f, 10f), shared);
        var tinted = Place(new Vector3(1f, 0f, 10f), shared);
        // Reading Material gives this renderer a copy, so the other two stay white. Colour travels
        // with the instance and does not split the batch, while texture and emission belong to the
        // look and do.
        tinted.Material!.Color = Color.Red;
        var textured = Place(new Vector3(0f, 1f, 10f), new Material { MainTexture = new Texture2D(2, 2) });
        Place(new Vector3(0f, -1f, 10f), new Material { EmissionColor = Color.Red });

        var list = Build();
        Assert.Equal(3, list.Opaque.Count);
        var batch = Assert.Single(list.Opaque, b => b.Look.Texture == null && b.Look.Emission == Color.Black);
        Assert.Equal(3, batch.Count);
        Assert.Equal(new[] { Color.White, Color.White, Color.Red }, batch.Instances.ToArray().Select(i => i.Color));
        Assert.Equal(a.Transform.LocalToWorld, batch.Instances[0].World);
        Assert.Contains(list.Opaque, b => b.Look.Texture == textured.SharedMaterial!.MainTexture);
        // All five pieces count, whatever their batch: 5 boxes of 36 indices make 60 triangles.
        Assert.Equal(5L * lowest.TriangleIndexCount / 3, list.Triangles);
    }

    [Fact]
    public void Opaque_batches_are_drawn_nearest_first_and_the_light_is_the_first_enabled_one()
    {
        // A separate mesh for each piece keeps them in three batches, placed out of order so that
        // the result shows the sorting.
        Place(new Vector3(0f, 0f, 30f), new Material(), new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("far"));
        Place(new Vector3(0f, 0f, 5f), new Material(), new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("near"));
        Place(new Vector3(0f, 0f, 12f), new Material(), new MeshBuilder().AddBox(Matrix4x4.Identity).ToMesh("middle"));
        var off = scene.CreateObject("Off").AddComponent<Light>(l => l.Color = Color.Red);
        // Added before the sun, so it would win if disabled lights were not passed over.
        off.Enabled = false;
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.White;
            l.Intensity = 0.5f;
        });

        var list = Build();
        Assert.Equal(new[] { "near", "middle", "far" }, list.Opaque.Select(b => b.Mesh.Name));
        // Intensity scales all four channels, alpha included. The turn of 90 degrees about X takes
        // the forward axis +Z to straight down.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), list.Light.Color);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), list.Light.Direction) < 1e-4f);
    }

    /// <summary>
    /// The lead is the number of batches from the front until they hold a third of the triangles.
    /// Six boxes have 72, a third is 24, so two are needed. A box before a ball is too small a part
    /// and the ball has to join; a ball in front is enough alone.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("box", 1)]
    [InlineData("box box box", 1)]
    [InlineData("box box box box box box", 2)]
    [InlineData("box ball", 2)]
    [InlineData("ball box box", 1)]
    public void The_lead_of_the_opaque_batches_holds_the_nearest_third_of_their_triangles(string nearToFar, int lead)
    {
        var pieces = nearToFar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < pieces.Length; i++)
        {
            var b = new MeshBuilder();
            // A new mesh per piece stops equal shapes from merging, so a batch stands for one
            // piece.
            var mesh = (pieces[i] == "ball" ? b.AddSphere(Matrix4x4.Identity) : b.AddBox(Matrix4x4.Identity)).ToMesh(pieces[i] + i);
            Place(new Vector3(0f, 0f, 5f + i * 3f), new Material(), mesh);
        }

        var list = Build();
        Assert.Equal(pieces.Length, list.Opaque.Count);
        Assert.Equal(lead, list.OpaqueLead);
    }

    [Fact]
    public void See_through_draws_go_back_to_front_and_gather_where_they_do_not_overlap()
    {
        var glass = new Material { Transparent = true };
        var mist = new Material { Transparent = true, EmissionColor = Color.Blue };
        // Two columns far apart on the picture, each alternating glass and mist going away from the camera.
        for (int i = 0; i < 4; i++)
        {
            Place(new Vector3(-4f, 0f, 10f + 6f * i), i % 2 == 0 ? glass : mist);
            Place(new Vector3(4f, 0f, 13f + 6f * i), i % 2 == 0 ? mist : glass);
        }

        // From the far end the pieces are glass at 31, mist at 28 and 25, glass at 22 and 19, mist
        // at 16 and 13, and glass at 10. The paired ones lie in different columns, so sharing a
        // batch can't change the picture.
        var list = Build();
        Assert.Empty(list.Opaque);
        int instances = list.Transparent.Sum(b => b.Count);
        Assert.Equal(8, instances);
        // Each column alternates four times and the columns share batches: glass, mist, glass, mist, glass.
        Assert.Equal(5, list.Transparent.Count);
        AssertBackToFrontWhereOverlapping(list);
    }

    [Fact]
    public void Overlapping_see_through_draws_keep_their_order()
    {
        var glass = new Material { Transparent = true };
        var mist = new Material { Transparent = true, EmissionColor = Color.Blue };
        Place(new Vector3(0f, 0f, 30f), glass);
        Place(new Vector3(0f, 0f, 20f), mist);
        Place(new Vector3(0f, 0f, 10f), glass);
        // The higher queue outranks distance: this piece is the farthest and yet is drawn last.
        var late = new Material { Transparent = true, RenderQueue = 3100 };
        Place(new Vector3(0f, 0f, 40f), late);

        var list = Build();
        // The two glass pieces at 30 and 10 can't merge, because the mist at 20 must be drawn
        // between them.
        Assert.Equal(4, list.Transparent.Count);
        Assert.Equal(new[] { 30f, 20f, 10f, 40f }, list.Transparent.Select(b => b.Instances[0].World.Translation.Z));
    }

    [Fact]
    public void Meshes_of_every_renderer_are_wanted_in_turn_drawn_or_not_with_their_stand_ins()
    {
        // Everything stands behind the camera, so nothing is drawn and the wanted meshes can only
        // come from the turn through the renderers. With the last piece there are 11 more than one
        // build takes, so a second build is needed to see them all.
        for (int i = 0; i < SceneDrawListBuilder.WantedPerFrame + 10; i++)
        {
            Place(new Vector3(0f, 0f, -10f - i), new Material());
        }
        Place(new Vector3(0f, 0f, -5f), new Material(), full);

        var wanted = new HashSet<Mesh>();
        for (int frame = 0; frame < 2; frame++)
        {
            var list = Build();
            Assert.True(list.WantedMeshes.Count <= SceneDrawListBuilder.WantedPerFrame * 3);
            // Collected at once, before the next build refills the list.
            wanted.UnionWith(list.WantedMeshes);
        }
        Assert.Empty(Build().Opaque);
        Assert.Equal(new HashSet<Mesh> { lowest, full, low }, wanted);
    }

    [Fact]
    public void Particles_show_only_while_alive_and_near()
    {
        var near = scene.CreateObject("Near").AddComponent<ParticleSystem>(p => p.PlayOnCreate = false);
        var far = scene.CreateObject("Far").AddComponent<ParticleSystem>(p => p.PlayOnCreate = false);
        // Has living particles but lies past the reach of the view, while the idle system is near
        // and has none. Each is left out for one reason only.
        far.Transform.Position = new Vector3(0f, 0f, 500f);
        var idle = scene.CreateObject("Idle").AddComponent<ParticleSystem>(p => p.PlayOnCreate = false);
        near.Emit(3);
        far.Emit(3);

        var list = Build();
        Assert.Equal(new[] { near }, list.Particles);
        Assert.DoesNotContain(idle, list.Particles);
    }

    [Fact]
    public void The_sky_gradient_follows_the_pitch_of_the_camera()
    {
        scene.RenderSettings.Skybox = Material.SkyGradient(Color.Blue, Color.White);
        // Copied, because the second build would otherwise overwrite the colours to compare with.
        var level = Build().SkyBandColors.ToArray();
        camera.Transform.EulerAngles = new Vector3(-30f, 0f, 0f);
        var up = Build().SkyBandColors.ToArray();

        Assert.Equal(SceneDrawListBuilder.SkyBands + 1, level.Length);
        // Colours run from the top of the view to the bottom. A level camera looks below the
        // horizon at the lower edge, where the gradient stays at its bottom colour. Red tells the
        // two apart, being 0 in blue and 1 in white.
        Assert.Equal(Color.White, level[^1]);
        Assert.True(level[0].R < level[^1].R, "bluer at the top of the view");
        Assert.True(up[SceneDrawListBuilder.SkyBands / 2].R < level[SceneDrawListBuilder.SkyBands / 2].R, "looking up shows more of the top colour");
    }

    [Fact]
    public void Building_the_list_allocates_nothing_once_a_run_through_the_scene_was_seen()
    {
        var glass = new Material { Transparent = true };
        for (int i = 0; i < 60; i++)
        {
            var m = Place(new Vector3(i % 7 - 3f, 0f, 5f + i), i % 3 == 0 ? glass : new Material { Color = new Color(i / 60f, 0f, 0f) }, i % 2 == 0 ? full : low);
            m.Transform.EulerAngles = new Vector3(0f, i * 10f, 0f);
        }
        scene.RenderSettings.Skybox = Material.SkyGradient(Color.Blue, Color.White);
        // Flying along the row moves pieces between stand-ins and in and out of the view, so batches change hands.
        void Fly()
        {
            for (int i = 0; i < 100; i++)
            {
                camera.Transform.Position = new Vector3(0f, 0f, i * 0.6f);
                Build();
            }
        }
        // Lets the buffers grow to what this path needs. The measured flight takes the same path
        // and so meets no larger demand.
        Fly();
        // A collection hands back what is left of this thread's allocation block: a background collection of the other
        // tests that retires it mid-way would otherwise count that rest as allocated here.
        GC.Collect(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Flattens the batches into the order of drawing and compares pairs. Equal X stands for
    /// overlap, which holds only for scenes whose pieces stand in exact columns, as in the caller;
    /// pieces in different columns may come in any order.
    /// </summary>
    private static void AssertBackToFrontWhereOverlapping(SceneDrawList list)
    {
        var drawn = new List<(float X, float Z)>();
        for (int b = 0; b < list.Transparent.Count; b++)
        {
            foreach (var i in list.Transparent[b].Instances)
            {
                drawn.Add((i.World.Translation.X, i.World.Translation.Z));
            }
        }
        for (int i = 0; i < drawn.Count; i++)
        {
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[i].X == drawn[j].X)
                {
                    Assert.True(drawn[i].Z > drawn[j].Z, $"in one column {drawn[i].Z} must be drawn before the nearer {drawn[j].Z}");
                }
            }
        }
    }
}
