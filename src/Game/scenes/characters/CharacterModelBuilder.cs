/*
 * Assembles a figure's model in one pass, from the bones outwards. Build creates the bones and
 * sockets through helpers that also record them in a Rig, which serves that one call, and then
 * copies the recorded lists into the CharacterBodySync. Sockets carry what changes with body size
 * and the limb and head bones hang below them, so the sync is given the sockets and the animator
 * the bones, with no transform handed to both. The order of steps matters: sockets, skin parts and
 * dresses come before the sync, and the starting size is set before the sync is applied.
 */
using System.Numerics;
using Platform;

namespace TavrinGames;

/// <summary>
/// Builds one character model under a figure: the bone rig with its meshes, the body with its size blend shape,
/// dresses, hats, crown, particle magnets, the ragdoll bodies and the animator. The model is left inactive.
/// </summary>
internal static class CharacterModelBuilder
{
    /// <summary>
    /// Height of the root bone above the figure's origin. The torso bone lies on the root, so torso
    /// heights count from here: a shoulder at 0.41 is 1.32 above the origin.
    /// </summary>
    private const float HipHeight = 0.91f;
    /// <summary>
    /// Blend shape weight a new model starts with, on the scale from 0 to 100. Both kinds of setter
    /// receive the same number.
    /// </summary>
    private const float StartSize = 28.571428f;

    /// <summary>
    /// Gathers what the helpers create in parallel lists: entry i of Scaled belongs to entry i of
    /// ScaleThin and ScaleRound, and Moved pairs with MoveThin and MoveRound in the same way. The
    /// angle lists are shorter and match only the first four moved sockets.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// Filled by CharacterRig index, not in order of creation. An index that is not passed to
        /// Bone stays null.
        /// </summary>
        public readonly Transform[] Bones = new Transform[CharacterRig.BoneCount];
        public readonly List<Renderer> SkinParts = new();
        public readonly List<Transform> Scaled = new();
        public readonly List<Vector3> ScaleThin = new();
        public readonly List<Vector3> ScaleRound = new();
        public readonly List<Transform> Moved = new();
        public readonly List<Vector3> MoveThin = new();
        public readonly List<Vector3> MoveRound = new();
        public readonly List<Vector3> AngleThin = new();
        public readonly List<Vector3> AngleRound = new();
    }

    public static CharacterComponents Build(SceneObject figure, CharacterKit kit, int modelIndex)
    {
        // One index serves both arrays, because the kit converts Models from Builds in order. An
        // index out of range throws here, before anything is added to the figure.
        var build = kit.Builds[modelIndex];
        var meshes = kit.Models[modelIndex];
        var model = figure.CreateChild("Model " + build.Name);
        model.SetActive(false);
        var rig = new Rig();

        var root = Bone(rig, CharacterRig.Root, model, new Vector3(0f, HipHeight, 0f));
        var torso = Bone(rig, CharacterRig.Torso, root, Vector3.Zero);
        var bodyObject = torso.CreateChild("Body");
        var body = bodyObject.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = meshes.Torso;
            // The order must agree with DressSlot and with the material indices returned below: 0
            // is skin, 1 is dress.
            r.SharedMaterials = new Material?[] { kit.Skins[0], kit.DressMaterials[0][build.MotionKind] };
        });
        AddBody(torso, 1.2f);
        torso.AddComponent<BoxCollider>(c =>
        {
            // All colliders of the model start disabled and all bodies kinematic, so physics
            // leaves the bones alone until both are changed.
            c.Enabled = false;
            c.Size = new Vector3(0.36f, 0.26f, 0.28f);
        });
        torso.AddComponent<CapsuleCollider>(c =>
        {
            c.Enabled = false;
            c.Center = new Vector3(0f, 0.27f, 0f);
            c.Radius = 0.16f;
            c.Height = 0.46f;
        });

        // Shoulders and hips come first: the sync turns them as well as moving them.
        var shoulderL = Socket(rig, torso, "Shoulder_L", Mirror(build.ShoulderThin), Mirror(build.ShoulderRound), new Vector3(0f, 0f, -build.ArmSpreadRound));
        // Left and right get opposite angles so that the limbs spread evenly: by default the left
        // shoulder ends at -24 degrees and the right one at 24.
        var shoulderR = Socket(rig, torso, "Shoulder_R", build.ShoulderThin, build.ShoulderRound, new Vector3(0f, 0f, build.ArmSpreadRound));
        var hipL = Socket(rig, torso, "Hip_L", Mirror(build.HipThin), Mirror(build.HipRound), new Vector3(0f, 0f, -5f));
        var hipR = Socket(rig, torso, "Hip_R", build.HipThin, build.HipRound, new Vector3(0f, 0f, 5f));
        var neck = Socket(rig, torso, "Neck", build.NeckThin, build.NeckRound, null);

        var head = Bone(rig, CharacterRig.Head, neck, Vector3.Zero);
        AddBody(head, 1f);
        head.AddComponent<SphereCollider>(c =>
        {
            c.Enabled = false;
            c.Center = new Vector3(0f, 0.19f, 0f);
            c.Radius = 0.18f;
        });
        // The head, upper arms and thighs each get a joint. The torso has a body but no joint,
        // being the part the others hang from.
        head.AddComponent<CharacterJointLite>();
        var headMesh = Part(rig, head, "HeadMesh", PartMeshes.Head, kit.Skins[0], new Vector3(build.HeadScaleRound));

        Arm(rig, kit, build, shoulderL, CharacterRig.UpperArmL, CharacterRig.ForeArmL);
        Arm(rig, kit, build, shoulderR, CharacterRig.UpperArmR, CharacterRig.ForeArmR);
        Leg(rig, kit, build, hipL, CharacterRig.ThighL, CharacterRig.ShinL);
        Leg(rig, kit, build, hipR, CharacterRig.ThighR, CharacterRig.ShinR);

        // One magnet sits in front and one behind. They move out from 0.12 to 0.46 and from -0.14
        // to -0.46 in Z, to keep pace with the growing belly and back.
        var magnet = Socket(rig, torso, "ParticleMagnet", new Vector3(0f, 0.12f, 0.12f), new Vector3(0f, 0.12f, 0.46f), null);
        var magnet2 = Socket(rig, torso, "ParticleMagnet2", new Vector3(0f, -0.02f, -0.14f), new Vector3(0f, -0.02f, -0.46f), null);

        // Collects the renderers of all dress parts, worn or not, so the sync also holds those
        // that are switched on later.
        var dressParts = new List<SkinnedMeshRenderer>();
        var dresses = Dresses(kit, meshes, torso, dressParts);
        var hats = Hats(kit, headMesh);
        var crown = headMesh.CreateChild("Crown");
        crown.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HatMeshes.CrownMesh;
            r.SharedMaterial = kit.Accessory;
        });
        crown.SetActive(false);

        var animator = model.AddComponent<Animator>(a =>
        {
            a.Controller = CharacterAnimations.ForKind(build.MotionKind);
            a.Bones = rig.Bones;
        });
        // The variable has the base type, so the code after it need not know which way the blend
        // shape runs.
        BlendShapeValueSetter setter = build.Inverted ? model.AddComponent<GenderlessBlendShapeSetter>() : model.AddComponent<BlendShapeValueSetter>();
        setter.skinnedMeshRenderer = body;
        // Must come before sync.Apply, which lays out the parts for the size. Until then the
        // sockets stand at their thin positions.
        setter.SetBlendShapeWeight(0, StartSize);
        var sync = model.AddComponent<CharacterBodySync>(s =>
        {
            s.Body = body;
            s.Inverted = build.Inverted;
            // ToArray takes a snapshot, so a Socket or Part call moved below this point would
            // leave its piece out of the resizing.
            s.SkinParts = rig.SkinParts.ToArray();
            s.DressParts = dressParts.ToArray();
            s.ScaledParts = rig.Scaled.ToArray();
            s.ThinScales = rig.ScaleThin.ToArray();
            s.RoundScales = rig.ScaleRound.ToArray();
            s.MovedParts = rig.Moved.ToArray();
            s.ThinPositions = rig.MoveThin.ToArray();
            s.RoundPositions = rig.MoveRound.ToArray();
            s.ThinAngles = rig.AngleThin.ToArray();
            s.RoundAngles = rig.AngleRound.ToArray();
            s.RagdollBody = torso.GetComponent<Rigidbody>();
        });
        sync.Apply();
        var ragdoll = model.AddComponent<CharacterRagdollController>();

        // The Skins array is cloned and the dress entries are built anew for each model, so
        // replacing an entry affects one character. The materials in them are still shared with
        // the whole scene.
        var character = new CharacterComponents
        {
            animator = animator,
            blendShapeSetter = setter,
            modelTransform = model.Transform,
            CrownObject = crown,
            HatStyles = hats,
            SkinMaterialIndex = 0,
            DressMaterialIndex = 1,
            ParticleMagnet = magnet.Transform,
            ParticleMagnet2 = magnet2.Transform,
            ragdollController = ragdoll,
            ColorMaterialIndex = 1,
            Skins = (Material?[])kit.Skins.Clone(),
            Dresses = dresses,
        };
        // Every dress part was created inactive, so the first dress has to be switched on here. It
        // matches the material the body already wears.
        dresses[0].ActivateDress(build.MotionKind, figure.Scene.Log);
        return character;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// The position is an offset from the parent. It is zero for a bone under a socket, since the
    /// socket already carries the place.
    /// </summary>
    private static SceneObject Bone(Rig rig, int index, SceneObject parent, Vector3 position)
    {
        var bone = parent.CreateChild(CharacterRig.BoneNames[index]);
        bone.Transform.LocalPosition = position;
        rig.Bones[index] = bone.Transform;
        return bone;
    }

    /// <summary>
    /// Null angles mean that the socket is moved but not turned. The angle lists then fall behind
    /// Moved, so every socket with angles has to be created before the first one without.
    /// </summary>
    private static SceneObject Socket(Rig rig, SceneObject torso, string name, Vector3 thin, Vector3 round, Vector3? roundAngles)
    {
        var socket = torso.CreateChild(name);
        socket.Transform.LocalPosition = thin;
        rig.Moved.Add(socket.Transform);
        rig.MoveThin.Add(thin);
        rig.MoveRound.Add(round);
        if (roundAngles.HasValue)
        {
            rig.AngleThin.Add(Vector3.Zero);
            rig.AngleRound.Add(roundAngles.Value);
        }
        return socket;
    }

    /// <summary>
    /// The mesh sits on a child of the bone, so scaling it leaves the bone and the bones further
    /// down the limb untouched. The thin scale is one, as the meshes are modelled thin.
    /// </summary>
    private static SceneObject Part(Rig rig, SceneObject bone, string name, Mesh mesh, Material? skin, Vector3 roundScale)
    {
        var holder = bone.CreateChild(name);
        var renderer = holder.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = skin;
        });
        rig.SkinParts.Add(renderer);
        rig.Scaled.Add(holder.Transform);
        rig.ScaleThin.Add(Vector3.One);
        rig.ScaleRound.Add(roundScale);
        return holder;
    }

    // The model is still inactive, so the body is kinematic before it ever joins the physics.
    private static void AddBody(SceneObject bone, float mass)
    {
        var rb = bone.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = mass;
        rb.Drag = 0.1f;
        rb.AngularDrag = 0.5f;
    }

    /// <summary>
    /// Only the upper arm gets a body and a collider. The capsule, 0.6 high around -0.27, spans
    /// 0.03 to -0.57 and stands in for the forearm too, which follows as a child bone.
    /// </summary>
    private static void Arm(Rig rig, CharacterKit kit, CharacterBuild build, SceneObject shoulder, int upper, int fore)
    {
        var arm = Bone(rig, upper, shoulder, Vector3.Zero);
        AddBody(arm, 0.9f);
        arm.AddComponent<CapsuleCollider>(c =>
        {
            c.Enabled = false;
            c.Center = new Vector3(0f, -0.27f, 0f);
            c.Radius = 0.06f;
            c.Height = 0.6f;
        });
        arm.AddComponent<CharacterJointLite>();
        // Growth acts on X and Z only. With Y at 1 the mesh keeps its length, so the forearm's
        // fixed offset still meets its end.
        Part(rig, arm, "Mesh", PartMeshes.UpperArm, kit.Skins[0], new Vector3(build.LimbGrowth.X, 1f, build.LimbGrowth.X));
        var forearm = Bone(rig, fore, arm, new Vector3(0f, -PartMeshes.UpperArmLength, 0f));
        Part(rig, forearm, "Mesh", PartMeshes.ForeArm, kit.Skins[0], new Vector3(build.LimbGrowth.Y, 1f, build.LimbGrowth.Y));
    }

    /// <summary>
    /// Follows the pattern of Arm, with the Z and W of LimbGrowth for thigh and shin. The capsule
    /// spans 0.01 to -0.87, and the shin has no body of its own.
    /// </summary>
    private static void Leg(Rig rig, CharacterKit kit, CharacterBuild build, SceneObject hip, int upper, int lower)
    {
        var thigh = Bone(rig, upper, hip, Vector3.Zero);
        AddBody(thigh, 1f);
        thigh.AddComponent<CapsuleCollider>(c =>
        {
            c.Enabled = false;
            c.Center = new Vector3(0f, -0.43f, 0f);
            c.Radius = 0.08f;
            c.Height = 0.88f;
        });
        thigh.AddComponent<CharacterJointLite>();
        Part(rig, thigh, "Mesh", PartMeshes.Thigh, kit.Skins[0], new Vector3(build.LimbGrowth.Z, 1f, build.LimbGrowth.Z));
        var shin = Bone(rig, lower, thigh, new Vector3(0f, -PartMeshes.ThighLength, 0f));
        Part(rig, shin, "Mesh", PartMeshes.Shin, kit.Skins[0], new Vector3(build.LimbGrowth.W, 1f, build.LimbGrowth.W));
    }

    /// <summary>
    /// Creates the parts of every dress for both body kinds, 26 objects per model, although the
    /// model itself has one kind. That keeps the kind usable as an index into both info.Dresses and
    /// info.DressMaterial, which are filled in the same order.
    /// </summary>
    private static DressInfo[] Dresses(CharacterKit kit, CharacterKit.ModelMeshes meshes, SceneObject torso, List<SkinnedMeshRenderer> all)
    {
        var holder = torso.CreateChild("Dresses");
        var dresses = new DressInfo[DressCatalog.DressCount];
        for (int d = 0; d < dresses.Length; d++)
        {
            var info = new DressInfo { DressMaterial = new Material?[DressCatalog.KindCount] };
            for (int k = 0; k < DressCatalog.KindCount; k++)
            {
                var design = DressCatalog.Designs[d][k];
                var material = kit.DressMaterials[d][k];
                info.DressMaterial[k] = material;
                var set = new DressSet();
                for (int p = 0; p < design.Parts.Length; p++)
                {
                    var part = design.Parts[p];
                    var o = holder.CreateChild(design.Name + " " + p);
                    // The callback reads d, k and p, which a for loop shares between its rounds,
                    // so it relies on running inside AddComponent. Run later, it would see their
                    // final values.
                    var r = o.AddComponent<SkinnedMeshRenderer>(s =>
                    {
                        s.SharedMesh = meshes.DressParts[d][k][p];
                        s.SharedMaterial = part.Accent.HasValue ? kit.Accent(part.Accent.Value) : material;
                    });
                    o.SetActive(false);
                    all.Add(r);
                    set.Dresses.Add(o);
                }
                info.Dresses.Add(set);
            }
            dresses[d] = info;
        }
        return dresses;
    }

    /// <summary>
    /// Hat i of the result is entry i of HatMeshes, for name and mesh alike, so reordering those
    /// arrays changes which hat an index means. All hats start hidden.
    /// </summary>
    private static List<SceneObject> Hats(CharacterKit kit, SceneObject head)
    {
        var hats = new List<SceneObject>(HatMeshes.Hats.Length);
        for (int i = 0; i < HatMeshes.Hats.Length; i++)
        {
            var hat = head.CreateChild("Hat " + HatMeshes.Names[i]);
            var mesh = HatMeshes.Hats[i];
            hat.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = kit.Accessory;
            });
            hat.SetActive(false);
            hats.Add(hat);
        }
        return hats;
    }
}
