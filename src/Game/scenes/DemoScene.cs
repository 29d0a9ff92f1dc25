/*
 * Fills the given scene with a straight track along +Z and everything on it, from one seeded
 * random source, so equal seeds give an equal layout. Build sets the look first and then runs one
 * helper per group of objects. Small private components keep things moving each frame: belts
 * scroll, jellies bob and the runner's size pulses. The placing numbers rest on the track's top
 * lying at y 0 and on its length being 40 times 6, or 240.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// A level-sized scene that uses every renderer feature at once, for judging and measuring the renderer:
/// 40 track platforms (some of them treadmills with a moving belt), 150 obstacles, 300 jelly collectables,
/// 12 figures (the runner with a size blend shape), see-through doors, fog, the sky gradient and particles.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int PlatformCount = 40;
    public const int ObstacleCount = 150;
    public const int CollectableCount = 300;
    public const int FigureCount = 12;
    private const float PlatformLength = 6f;
    private const float TrackWidth = 4.4f;

    public static void Build(Scene scene, int seed)
    {
        var random = new Random(seed);
        SetLook(scene.RenderSettings);
        AddCamera(scene);
        AddLight(scene);
        AddGround(scene);
        AddTrack(scene);
        // Obstacles, collectables and figures share one random source in this order: an extra draw
        // in one of them shifts the layout of those that follow.
        AddObstacles(scene, random);
        AddCollectables(scene, random);
        AddFigures(scene, random);
        AddDoors(scene);
        AddStartLine(scene);
        AddEffects(scene);
        AddWidgets(scene);
    }

    // A few widgets over the 3D view, so text, panels, fills and buttons can be judged with the scene.
    private static void AddWidgets(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "DemoCanvas").SceneObject;
        var panel = UiBuilder.AddImage(canvas, "LevelPanel", UiBuilder.Top, new Vector2(0, 60), new Vector2(520, 130), new Color(1f, 1f, 1f, 0.85f), UiSprite.Rounded(40));
        UiBuilder.AddLabel(panel.SceneObject, "LEVEL 12", 72, new Color(0.35f, 0.2f, 0.45f));
        var coins = UiBuilder.AddImage(canvas, "Coins", UiBuilder.TopLeft, new Vector2(850, 80), new Vector2(90, 90), new Color(1f, 0.8f, 0.2f), UiSprite.Shape(UiShape.Coin));
        UiBuilder.AddText(canvas, "CoinCount", "250", 64, Color.White, UiBuilder.TopLeft, new Vector2(950, 80), new Vector2(130, 90));
        var bar = UiBuilder.AddImage(canvas, "FeverBar", UiBuilder.Top, new Vector2(0, 230), new Vector2(700, 46), new Color(1f, 0.35f, 0.55f), UiSprite.Rounded(23));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        var ring = UiBuilder.AddImage(canvas, "Ring", UiBuilder.TopLeft, new Vector2(60, 70), new Vector2(120, 120), new Color(0.3f, 0.85f, 0.7f), UiSprite.Ring(18));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        UiBuilder.AddButton(canvas, "TapToStart", "TAP TO START", UiBuilder.Bottom, new Vector2(0, -260), new Vector2(640, 150), new Color(0.3f, 0.75f, 0.55f), 64);
    }

    private static void SetLook(RenderSettings look)
    {
        look.AmbientSkyColor = new Color(0.5f, 0.52f, 0.62f);
        look.AmbientEquatorColor = new Color(0.46f, 0.4f, 0.46f);
        look.AmbientGroundColor = new Color(0.3f, 0.28f, 0.34f);
        look.FogEnabled = true;
        look.FogColor = new Color(0.98f, 0.83f, 0.88f);
        // The fog closes at 85, far short of the 240-unit track, so the distant part fades out
        // instead of ending at a hard edge.
        look.FogStart = 22f;
        look.FogEnd = 85f;
        // Reads FogColor, so it must come after that colour is set; sharing it lets the far track
        // fade into a matching sky.
        look.Skybox = Material.SkyGradient(new Color(0.32f, 0.58f, 0.96f), look.FogColor, 2.2f, 0.7f);
    }

    private static void AddCamera(Scene scene)
    {
        var o = scene.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = new Vector3(0f, 6.2f, -7.5f);
        // LookAt works from the current position, so the position must be set first.
        o.Transform.LookAt(new Vector3(0f, 0.5f, 7f));
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.Far = 300f;
        });
    }

    private static void AddLight(Scene scene)
    {
        var o = scene.CreateObject("Sun");
        o.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        o.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.62f;
        });
    }

    private static void AddGround(Scene scene)
    {
        var o = scene.CreateObject("Ground");
        o.Transform.Position = new Vector3(0f, -4f, 100f);
        o.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        AddRenderer(o, MeshFactory.Plane, new Material("Ground") { Color = new Color(0.62f, 0.82f, 0.86f) });
    }

    private static void AddTrack(Scene scene)
    {
        var pastelA = new Material("Track A") { Color = new Color(1f, 0.88f, 0.93f) };
        var pastelB = new Material("Track B") { Color = new Color(0.82f, 0.9f, 1f) };
        var treadBase = new Material("Treadmill Base") { Color = new Color(0.45f, 0.42f, 0.6f) };
        var belt = new Material("Treadmill Belt")
        {
            MainTexture = Texture2D.Chevrons(128, 64, new Color(1f, 1f, 1f), new Color(0.2f, 0.75f, 0.45f), 2),
            TextureScale = new Vector2(3f, 1f),
            EmissionColor = new Color(0.05f, 0.15f, 0.08f),
        };
        // Both boxes are built at full size in one mesh, so a treadmill keeps scale 1. The belt is
        // 0.05 thick and centred at 0.27, so its top is at 0.295, which is 0.045 over the base's
        // top at 0.25. As submesh 1 it takes the second material.
        var treadmillMesh = new MeshBuilder()
            .AddBox(Matrix4x4.CreateScale(TrackWidth, 0.5f, PlatformLength))
            .AddBox(Matrix4x4.CreateScale(TrackWidth * 0.8f, 0.05f, PlatformLength * 0.9f) * Matrix4x4.CreateTranslation(0f, 0.27f, 0f), subMesh: 1)
            .ToMesh("Treadmill");
        var parent = scene.CreateObject("Track");
        for (int i = 0; i < PlatformCount; i++)
        {
            var o = scene.CreateObject("Platform " + i, parent.Transform);
            // Half a length is added because a platform is placed by its centre: number 0 covers z
            // 0 to 6. With a height of 0.5, y -0.25 puts the top at 0.
            o.Transform.Position = new Vector3(0f, -0.25f, i * PlatformLength + PlatformLength * 0.5f);
            // True for 3, 10, 17, 24, 31 and 38, so six of the forty are treadmills.
            if (i % 7 == 3)
            {
                var r = AddRenderer(o, treadmillMesh, treadBase, belt);
                o.AddComponent<BeltScroller>(b => b.Renderer = r);
                continue;
            }
            o.Transform.LocalScale = new Vector3(TrackWidth, 0.5f, PlatformLength);
            AddRenderer(o, MeshFactory.Box, i % 2 == 0 ? pastelA : pastelB);
        }
    }

    private static void AddObstacles(Scene scene, Random random)
    {
        var materials = new[]
        {
            new Material("Obstacle Purple") { Color = new Color(0.42f, 0.25f, 0.72f), EmissionColor = new Color(0.06f, 0.02f, 0.12f) },
            new Material("Obstacle Coral") { Color = new Color(1f, 0.42f, 0.32f) },
            new Material("Obstacle Teal") { Color = new Color(0.1f, 0.62f, 0.64f) },
        };
        var parent = scene.CreateObject("Obstacles");
        for (int i = 0; i < ObstacleCount; i++)
        {
            var o = scene.CreateObject("Obstacle " + i, parent.Transform);
            // Spreads the obstacles evenly: 228 / 150 gives a step of 1.52, from z 8 for the first
            // to 234.48 for the last, short of the track's end at 240.
            float z = 8f + i * (PlatformCount * PlatformLength - 12f) / ObstacleCount;
            // The centre falls within 1.6 of the middle line: half of 4.4 - 1.2.
            float x = (random.NextSingle() - 0.5f) * (TrackWidth - 1.2f);
            // Three materials and three shapes run on the same remainder, so colour and shape go
            // together: boxes purple, cylinders coral, spheres teal.
            var material = materials[i % materials.Length];
            switch (i % 3)
            {
                case 0:
                    o.Transform.Position = new Vector3(x, 0.5f, z);
                    o.Transform.LocalScale = new Vector3(1.4f, 1f, 0.4f);
                    AddRenderer(o, MeshFactory.Box, material);
                    break;
                case 1:
                    o.Transform.Position = new Vector3(x, 0.6f, z);
                    o.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
                    AddRenderer(o, MeshFactory.Cylinder, material);
                    break;
                default:
                    o.Transform.Position = new Vector3(x, 0.45f, z);
                    o.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
                    AddRenderer(o, MeshFactory.Sphere, material);
                    break;
            }
        }
    }

    private static void AddCollectables(Scene scene, Random random)
    {
        var jellyMesh = new MeshBuilder().AddSphere(Matrix4x4.Identity, segments: 10, rings: 7).ToMesh("Jelly");
        var jelly = new Material("Jelly") { Color = new Color(1f, 0.45f, 0.72f), EmissionColor = new Color(0.28f, 0.05f, 0.14f) };
        var parent = scene.CreateObject("Collectables");
        for (int i = 0; i < CollectableCount; i++)
        {
            var o = scene.CreateObject("Jelly " + i, parent.Transform);
            // Three to a row: number 7 falls in row 2 and the middle lane, so z is 7.6 and x is
            // within 0.1 of 0.
            int row = i / 3;
            float x = ((i % 3) - 1) * 1.1f + (random.NextSingle() - 0.5f) * 0.2f;
            o.Transform.Position = new Vector3(x, 0.3f, 3f + row * 2.3f);
            o.Transform.LocalScale = new Vector3(0.38f, 0.34f, 0.38f);
            AddRenderer(o, jellyMesh, jelly);
            // A random start anywhere in the full turn keeps neighbours from bobbing in step.
            o.AddComponent<Bobber>(b => b.Phase = random.NextSingle() * MathF.Tau);
        }
    }

    private static void AddFigures(Scene scene, Random random)
    {
        var mesh = FigureMesh();
        var skin = new Material("Skin") { Color = new Color(1f, 0.78f, 0.64f) };
        var dresses = new[]
        {
            new Material("Dress Yellow") { Color = new Color(1f, 0.83f, 0.25f) },
            new Material("Dress Blue") { Color = new Color(0.25f, 0.5f, 1f) },
            new Material("Dress Green") { Color = new Color(0.35f, 0.8f, 0.4f) },
        };
        var parent = scene.CreateObject("Figures");
        for (int i = 0; i < FigureCount; i++)
        {
            var o = scene.CreateObject(i == 0 ? "Runner" : "Dancer " + i, parent.Transform);
            // Only the runner gets a skinned renderer, since its blend shape weight changes; the
            // others draw the same mesh unchanged.
            if (i == 0)
            {
                o.Transform.Position = new Vector3(0f, 0f, 0.5f);
                var body = o.AddComponent<SkinnedMeshRenderer>();
                body.SharedMesh = mesh;
                body.SharedMaterials = new Material?[] { skin, dresses[0] };
                o.AddComponent<SizePulse>(p => p.Body = body);
                continue;
            }
            float side = i % 2 == 0 ? -1f : 1f;
            // Stands 0.5 in from the track's edge, at x -1.7 for even numbers and 1.7 for odd
            // ones.
            o.Transform.Position = new Vector3(side * (TrackWidth * 0.5f - 0.5f), 0f, 10f + i * 9f);
            o.Transform.EulerAngles = new Vector3(0f, 180f + (random.NextSingle() - 0.5f) * 60f, 0f);
            AddRenderer(o, mesh, skin, dresses[i % dresses.Length]);
        }
    }

    private static void AddDoors(Scene scene)
    {
        var glass = new Material("Door Glass") { Color = new Color(0.55f, 0.9f, 1f, 0.5882353f), Transparent = true, DoubleSided = true };
        for (int i = 0; i < 4; i++)
        {
            var o = scene.CreateObject("Door " + i);
            // Doors fall at z 21, 63, 105 and 147; y is half the height of 2.4, so the lower edge
            // meets the track.
            o.Transform.Position = new Vector3(0f, 1.2f, 21f + i * 42f);
            o.Transform.LocalScale = new Vector3(TrackWidth, 2.4f, 1f);
            AddRenderer(o, MeshFactory.Quad, glass);
        }
    }

    private static void AddStartLine(Scene scene)
    {
        var checker = Sprite.Create(Texture2D.Checker(64, 64, new Color(0.25f, 0.22f, 0.35f), Color.White, 4));
        for (int i = 0; i < 8; i++)
        {
            var o = scene.CreateObject("Start Tile " + i);
            // Eight tiles of 0.55 make 4.4, the track's width; the first centre is half a tile in
            // from -2.2. The lift of 0.01 keeps the tiles from flickering against the track's top.
            o.Transform.Position = new Vector3(-1.925f + i * 0.55f, 0.01f, 2f);
            o.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = checker;
                r.PixelsPerUnit = 64f / 0.55f;
            });
        }
    }

    private static void AddEffects(Scene scene)
    {
        var confetti = scene.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 0.5f, 14f);
        confetti.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        confetti.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 30f;
            // No steady stream: the 60 particles come from the burst at time 0.
            p.EmissionRate = 0f;
            p.Duration = 1.5f;
            p.Bursts = new[] { new ParticleBurst(0f, 60) };
            p.StartSpeed = 7f;
            p.StartLifetime = 1.4f;
            p.StartSize = 0.25f;
            p.GravityModifier = 0.6f;
            p.StartColor = new Color(1f, 0.9f, 0.3f);
            p.Material = new Material("Confetti", MaterialKind.Unlit) { Color = new Color(1f, 0.95f, 0.6f) };
        });

        var sparkle = scene.CreateObject("Sparkles");
        sparkle.Transform.Position = new Vector3(0f, 1f, 1f);
        sparkle.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 40f;
            p.StartSpeed = 1.5f;
            p.StartLifetime = 0.8f;
            p.StartSize = 0.18f;
            p.ShapeRadius = 0.6f;
            p.StartColor = new Color(1f, 0.5f, 0.85f);
        });
        sparkle.AddComponent<ParticleSystemRenderer>().SharedMaterial = new Material("Sparkle", MaterialKind.Unlit) { Color = new Color(1f, 0.85f, 0.95f) };

        var trail = scene.CreateObject("Jelly Trail");
        trail.Transform.Position = new Vector3(0f, 1.5f, 6f);
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.TrailEnabled = true;
            p.TrailLength = 10;
            p.EmissionRate = 12f;
            p.StartSpeed = 3f;
            p.StartLifetime = 1.2f;
            p.StartSize = 0.22f;
            // Negative gravity makes the particles drift upwards.
            p.GravityModifier = -0.1f;
            p.StartColor = new Color(0.6f, 1f, 0.95f);
        });
    }

    /// <summary>
    /// Submesh 0 holds the skin parts and submesh 1 the dress parts, which callers match by
    /// material order. Scale comes first in each product because these matrices apply from left to
    /// right; putting it after the translation would scale the offset too.
    /// </summary>
    private static Mesh FigureMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(Matrix4x4.CreateScale(0.42f) * Matrix4x4.CreateTranslation(0f, 1.62f, 0f), segments: 12, rings: 8);
        b.AddCapsule(Matrix4x4.CreateScale(0.14f, 0.32f, 0.14f) * Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(-0.42f, 1.05f, 0f), segments: 8, rings: 6);
        b.AddCapsule(Matrix4x4.CreateScale(0.14f, 0.32f, 0.14f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(0.42f, 1.05f, 0f), segments: 8, rings: 6);
        b.AddCapsule(Matrix4x4.CreateScale(0.16f, 0.3f, 0.16f) * Matrix4x4.CreateTranslation(-0.15f, 0.32f, 0f), segments: 8, rings: 6);
        b.AddCapsule(Matrix4x4.CreateScale(0.16f, 0.3f, 0.16f) * Matrix4x4.CreateTranslation(0.15f, 0.32f, 0f), segments: 8, rings: 6);
        // The vertex counts before and after the body capsule mark its range, so a part added
        // between the two readings would swell with the body. The range is used on the built mesh,
        // so the builder's vertex order must carry over.
        int bodyStart = b.VertexCount;
        b.AddCapsule(Matrix4x4.CreateScale(0.6f, 0.42f, 0.45f) * Matrix4x4.CreateTranslation(0f, 1.0f, 0f), subMesh: 1, segments: 14, rings: 8);
        int bodyEnd = b.VertexCount;
        // Wears the dress material but lies outside the body range, so it does not swell.
        b.AddCylinder(Matrix4x4.CreateScale(0.45f, 0.06f, 0.45f) * Matrix4x4.CreateTranslation(0f, 1.98f, 0f), subMesh: 1, segments: 12);
        var mesh = b.ToMesh("Figure");
        var deltas = new Vector3[mesh.VertexCount];
        var positions = mesh.Positions;
        for (int i = bodyStart; i < bodyEnd; i++)
        {
            var p = positions[i];
            // Pushes outwards from the upright axis in proportion to distance: x 0.3 moves by 0.27
            // to 0.57 at full weight. Y stays zero, so the height holds.
            deltas[i] = new Vector3(p.X * 0.9f, 0f, p.Z * 1.1f);
        }
        // The first shape added, so it has index 0, which SizePulse relies on.
        mesh.AddBlendShapeFrame("Thick", deltas);
        return mesh;
    }

    /// <summary>
    /// Gives each submesh the material at its own index, so the arguments must follow the mesh's
    /// submesh order.
    /// </summary>
    private static MeshRenderer AddRenderer(SceneObject o, Mesh mesh, params Material[] materials)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>Scrolls the belt texture of a treadmill, as the game's treadmills do.</summary>
    private sealed class BeltScroller : Component
    {
        public MeshRenderer? Renderer;

        protected override void OnUpdate()
        {
            // A missing renderer makes the comparison null > 1, which is false, so belt is null
            // and nothing happens; the same goes for a renderer with a single material.
            var belt = Renderer?.SharedMaterials.Length > 1 ? Renderer.SharedMaterials[1] : null;
            if (belt != null)
            {
                float x = belt.TextureOffset.X - Time.DeltaTime * 0.5f;
                // Adding 1 is a whole repeat, so -1.01 becoming -0.01 shows the same picture while
                // the offset stays small.
                belt.TextureOffset = new Vector2(x < -1f ? x + 1f : x, belt.TextureOffset.Y);
            }
        }
    }

    /// <summary>Lets a jelly bob and turn on the track.</summary>
    private sealed class Bobber : Component
    {
        public float Phase;
        /// <summary>
        /// NaN means the height has not been read yet; zero would not do, as it is a valid height.
        /// </summary>
        private float baseY = float.NaN;

        protected override void OnUpdate()
        {
            var p = Transform.LocalPosition;
            if (float.IsNaN(baseY))
            {
                // Read on the first update, so the height must be set before then; later changes
                // to it are overwritten.
                baseY = p.Y;
            }
            float t = (float)Time.Time * 3f + Phase;
            // Swings around the stored height, not the current one, which would add up from frame
            // to frame. A base of 0.3 moves between 0.22 and 0.38.
            Transform.LocalPosition = new Vector3(p.X, baseY + MathF.Sin(t) * 0.08f, p.Z);
        }
    }

    /// <summary>Makes the runner grow and shrink, so its blend shape is rebuilt while the demo runs.</summary>
    private sealed class SizePulse : Component
    {
        public SkinnedMeshRenderer? Body;

        /// <summary>
        /// The weight swings between 0 and 100, once in about 4.2 seconds; a missing Body is
        /// skipped.
        /// </summary>
        protected override void OnUpdate() =>
            Body?.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin((float)Time.Time * 1.5f));
    }
}
