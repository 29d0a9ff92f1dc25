/*
 * Checks how renderers hold materials: shared by reference, copied on request, addressed by
 * property name, or built from a sprite. xUnit makes a new instance of the class for a test case,
 * so the scene field starts empty and nothing carries over. The Renderer helper adds a box
 * renderer with the given materials to that scene, and the sharing tests then write through one
 * renderer and read through another. In those tests the choice of property matters: reading
 * Material makes a private copy, reading SharedMaterial does not.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Rendering;

public class MaterialTests
{
    private readonly Scene scene = new HeadlessHost().CreateScene();

    private MeshRenderer Renderer(string name, params Material[] materials)
    {
        var r = scene.CreateObject(name).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box;
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void Writing_a_shared_material_changes_every_renderer_that_holds_it()
    {
        var shared = new Material("Obstacle");
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);
        a.SharedMaterial!.Color = Color.Red;
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
    }

    [Fact]
    public void The_own_material_is_copied_once_and_breaks_the_share()
    {
        var shared = new Material("Obstacle") { Color = Color.Green };
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);
        // The first read of Material makes the copy and puts it in this renderer's slot, so
        // SharedMaterial of A returns the copy from here on. B still holds the green one.
        var own = a.Material!;
        own.Color = Color.Blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_copy_of_a_template_shares_what_the_template_showed_until_it_asks_for_its_own()
    {
        var template = scene.CreateTemplate("Jelly");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMaterials = new Material?[] { new Material("Jelly") };
        // The template takes its own copy first, so that copy, not the material assigned above, is
        // what an instance must start with.
        var templateOwn = r.Material!;
        var copy = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(templateOwn, copy.SharedMaterial);
        Assert.NotSame(templateOwn, copy.Material);
        Assert.Same(templateOwn, r.SharedMaterial);
    }

    [Fact]
    public void Named_properties_reach_the_typed_members_and_the_property_map()
    {
        var m = new Material();
        var tex = Texture2D.Solid(Color.White);
        m.SetColor("_Color", Color.Red);
        m.SetColor(ShaderPropertyIds.ToId("_EmissionColor"), Color.Green);
        m.SetTexture("_MainTex", tex);
        m.SetColor("_Top", Color.Blue);
        m.SetFloat("_pwer", 2.5f);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Green, m.EmissionColor);
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(Color.Blue, m.GetColor(Material.SkyTopId));
        Assert.Equal(2.5f, m.GetFloat("_pwer"));
        Assert.Equal(0f, m.GetFloat("_unknown"));
        Assert.Equal(new Vector2(0.25f, 0f), m.TextureOffset);
        // The copy constructor has to duplicate the property map as well: if both materials used
        // one map, writing black to the copy would turn the blue of m black.
        var copy = new Material(m);
        copy.SetColor("_Top", Color.Black);
        Assert.Equal(Color.Blue, m.GetColor("_Top"));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_sky_runs_from_bottom_at_the_horizon_to_top_overhead(float height, float towardsTop)
    {
        // The share of the top colour is height times multiplier, held between 0 and 1: 0.25 gives
        // 0.5, 1 gives 2 and is cut to 1, and -0.5 gives 0. Blue is the top and red the bottom, so
        // the two channels read that share and its complement.
        var sky = Material.SkyGradient(new Color(0f, 0f, 1f), new Color(1f, 0f, 0f), multiplier: 2f, power: 1f);
        var c = sky.SkyColorAt(height);
        Assert.Equal(Math.Min(1f, towardsTop), c.B, 3);
        Assert.Equal(1f - Math.Min(1f, towardsTop), c.R, 3);
    }

    [Fact]
    public void A_renderer_is_listed_for_drawing_only_while_active_and_enabled()
    {
        var r = Renderer("A", new Material());
        // Fetched once and read after each change, so the list must follow the renderers' state
        // live.
        var list = scene.RenderSettings.Renderables.Renderers;
        Assert.Contains(r, list);
        r.Enabled = false;
        Assert.DoesNotContain(r, list);
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, list);
        r.SceneObject.SetActive(true);
        Assert.Single(list);
        scene.DestroyImmediate(r.SceneObject);
        Assert.Empty(list);
    }

    [Fact]
    public void Equal_sprites_share_one_material_sized_to_their_rectangle()
    {
        var texture = Texture2D.Solid(Color.White, 64);
        // The rectangle is 32 by 64 at x 16 in a 64 texture: scale 32/64 and 64/64, offset 16/64.
        // At 32 pixels per unit it measures 1 by 2 units.
        var sprite = new Sprite(texture, 16, 0, 32, 64);
        SpriteRenderer Make(Color c)
        {
            var r = scene.CreateObject("Cell").AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = c;
            r.PixelsPerUnit = 32f;
            r.PrepareForDraw();
            return r;
        }
        var a = Make(Color.Blue);
        var b = Make(Color.Blue);
        var c = Make(Color.Red);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.NotSame(a.SharedMaterial, c.SharedMaterial);
        Assert.Equal(new Vector2(0.5f, 1f), a.SharedMaterial!.TextureScale);
        Assert.Equal(new Vector2(0.25f, 0f), a.SharedMaterial.TextureOffset);
        Assert.False(a.SharedMaterial.Transparent);
        Assert.Equal(Matrix4x4.CreateScale(1f, 2f, 1f), a.MeshToLocal);
        a.Color = Color.Red;
        a.PrepareForDraw();
        Assert.Same(c.SharedMaterial, a.SharedMaterial);
    }
}
