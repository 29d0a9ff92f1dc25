/*
 * Gathers the breaches of each rule as messages and asserts that there are none, so one run names
 * them all. Layering is read from project files, assembly references and the types that members
 * and method bodies name; IlReferences supplies the latter and SourceLocations turns their offsets
 * into lines. The frame rule maps every base method to its overrides, walks the calls breadth
 * first from the frame hooks, and inspects each method it reaches. The last two rules compare the
 * checkout's folders with the solution and with the namespaces declared in the test files.
 */
using System.Reflection;
using System.Xml.Linq;
using Game.Tests.Levels;
using Platform;
using TavrinGames;

namespace Game.Tests.Architecture;

/// <summary>
/// The layering and the frame rules, read from the built assemblies and the project files, so a reference the
/// layers forbid or an allocating search in a frame call fails here with where it is and what to do instead.
/// </summary>
public sealed class HouseRulesTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a member is examined on the type that declares
    /// it and is not reported again for each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] GameNamespaces = ["TavrinGames", "StudioTavrin", "LevelEditor", "OrvaneSDK"];

    // The window layer and the library under it, which the game reaches only from its entry point.
    private static readonly string[] WindowAssemblies = ["Platform.Raylib", "Raylib-cs"];

    /// <summary>
    /// Names alone do not make a root: the frame rule also asks that the method override one
    /// declared on Component.
    /// </summary>
    private static readonly string[] FrameHooks =
    [
        "OnUpdate", "OnLateUpdate", "OnPhysicsStep", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter",
    ];

    /// <summary>
    /// With nameof, renaming a search on Scene breaks the build here instead of quietly emptying
    /// the rule.
    /// </summary>
    private static readonly string[] SceneSearches =
    [
        nameof(Scene.FindObjectOfType), nameof(Scene.FindObjectsOfType), nameof(Scene.FindObject),
    ];

    private static readonly Assembly GameAssembly = typeof(GameManager).Assembly;
    private static readonly Assembly PlatformAssembly = typeof(Scene).Assembly;
    private static readonly Assembly WindowAssembly = typeof(Platform.Raylib.RaylibWindow).Assembly;

    /// <summary>
    /// Runs for each test instance, so outside a checkout every test of the class fails with this
    /// message rather than with a missing file.
    /// </summary>
    private readonly string repository = ContentFolder.Repository() ?? throw new InvalidOperationException("The tests run outside the checkout (no TavrinRunner.slnx above them).");

    /// <summary>
    /// Paths are relative to the repository. The forbidden names are compared without folder or
    /// extension and without regard to case.
    /// </summary>
    public static TheoryData<string, string[]> ForbiddenProjectReferences => new()
    {
        { "src/Platform/Platform.csproj", ["Platform.Raylib", "Game", "Raylib-cs"] },
        { "src/Platform.Raylib/Platform.Raylib.csproj", ["Game"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenProjectReferences))]
    public void A_layer_references_no_project_or_package_above_it(string project, string[] forbidden)
    {
        var file = XDocument.Load(Path.Combine(repository, project));
        // Matching on the local name works whether or not the project file declares an XML
        // namespace. Backslashes are turned round first because Path splits only on '/' outside
        // Windows: "..\Game\Game.csproj" becomes "Game", and a package name such as "Raylib-cs"
        // stays as it is.
        var wrong = file.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            .Select(e => (string?)e.Attribute("Include") ?? "")
            .Where(include => forbidden.Contains(Path.GetFileNameWithoutExtension(include.Replace('\\', '/')), StringComparer.OrdinalIgnoreCase))
            .Select(include => $"{project} references {include}: the platform knows nothing of the window or the game. Move what needs it up into the layer that owns it.")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_platform_knows_nothing_of_the_game_and_the_game_opens_the_window_only_in_Program()
    {
        var wrong = new List<string>();
        // Each pair is an assembly and the names above it. Compiled references list only what the
        // code uses, since the C# compiler leaves unused ones out, so this check complements the
        // one on the project files.
        foreach (var (assembly, above) in new[] { (PlatformAssembly, new[] { "Game", "Platform.Raylib", "Raylib-cs" }), (WindowAssembly, new[] { "Game" }) })
        {
            var name = assembly.GetName().Name;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (above.Contains(reference.Name))
                {
                    wrong.Add($"{name} references the assembly {reference.Name}: a layer may use only the layers below it. Move the code that needs {reference.Name} into {reference.Name} or above.");
                }
            }
            foreach (var type in assembly.GetTypes())
            {
                // Matches the namespace itself or one below it: "TavrinGames" and
                // "TavrinGames.Ads" count, "TavrinGamesTools" does not. Comparing with true makes
                // a type without a namespace count as no match.
                if (GameNamespaces.Any(ns => type.Namespace == ns || type.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) == true))
                {
                    wrong.Add($"{name} declares {type.FullName} in a namespace of the game: the platform's namespaces are Platform and Platform.Raylib. Move the type into the game or rename its namespace.");
                }
            }
        }

        using var lines = new SourceLocations(GameAssembly, repository);
        foreach (var type in GameAssembly.GetTypes())
        {
            // Lambdas and nested types of Program are types of their own, so the outermost type is
            // compared; otherwise the code that opens the window would be reported.
            if (OuterType(type) == typeof(Program))
            {
                continue;
            }
            foreach (var (where, what) in WindowUses(type, lines))
            {
                wrong.Add($"{where}: {Describe(type)} uses {what}. The game reaches the window only from Program.cs (which opens it); put what both need into the platform and let Program hand it over.");
            }
        }
        // One line can use the same window member several times, which would give identical
        // messages.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_platform_has_no_public_static_that_can_be_assigned()
    {
        var wrong = new List<string>();
        // IsVisible also asks that the enclosing types be public, so a public type nested in an
        // internal one is left out.
        foreach (var type in PlatformAssembly.GetTypes().Concat(WindowAssembly.GetTypes()).Where(t => t.IsVisible))
        {
            // Readonly fields are InitOnly and constants are Literal; neither can be assigned from
            // outside, so both pass.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).Where(f => !f.IsInitOnly && !f.IsLiteral))
            {
                wrong.Add($"{type.FullName}.{field.Name} is a public static field anyone can assign: make it readonly, or keep the state on the host or the scene, so two hosts (two tests) never share it.");
            }
            // Only the setter's own access counts: a public property with a private setter passes.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).Where(p => p.SetMethod is { IsPublic: true }))
            {
                wrong.Add($"{type.FullName}.{property.Name} is a public static property with a public setter: keep the state on the host or the scene, so two hosts (two tests) never share it.");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_frame_call_of_the_game_uses_no_linq_and_searches_no_scene()
    {
        using var lines = new SourceLocations(GameAssembly, repository);
        var wrong = new List<string>();

        // A call to a virtual method of the game runs whichever override the object has, so each of them counts.
        var overrides = GameAssembly.GetTypes().SelectMany(t => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared))).ToLookup(Key);
        // The base definition must belong to Component, so a method that merely shares a hook's
        // name, or hides it with new, does not start a walk.
        var hooks = GameAssembly.GetTypes()
            .Where(typeof(Component).IsAssignableFrom)
            .SelectMany(type => type.GetMethods(Declared)
                .Where(m => FrameHooks.Contains(m.Name) && m.GetBaseDefinition().DeclaringType == typeof(Component))
                .Select(hook => ((MethodBase)hook, $"{Describe(type)}.{hook.Name}")));
        foreach (var (method, route) in Reach(hooks, overrides))
        {
            wrong.AddRange(FrameFaults(method, route, lines));
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // Every method of the game that a frame call reaches, however deep, with the shortest route to it from a frame
    // call: the methods called (each override of a virtual one), the lambdas handed on, the steps of a routine started.
    private static IEnumerable<(MethodBase Method, string Route)> Reach(IEnumerable<(MethodBase, string)> hooks, ILookup<MethodBase, MethodBase> overrides)
    {
        // A queue makes the walk breadth first, so the first route to reach a method is a shortest
        // one. Methods are marked as seen when queued, not when visited, which keeps two callers
        // from queuing the same one and ends the walk on recursion.
        var next = new Queue<(MethodBase, string)>(hooks);
        var seen = next.Select(h => h.Item1).ToHashSet();
        while (next.Count > 0)
        {
            var (method, route) = next.Dequeue();
            yield return (method, route);
            // Only members in the game's own module are followed, so calls into the platform or
            // the framework end a route. The lookup by base definition yields the method together
            // with its overrides: a call to a virtual Base.Step leads to Base.Step and to
            // Derived.Step. An unknown key yields an empty sequence, not an exception.
            foreach (var callee in IlReferences.Of(method).Select(r => r.Member).OfType<MethodBase>().Where(m => m.Module == GameAssembly.ManifestModule).SelectMany(m => overrides[Key(m)]))
            {
                // Calling an iterator method only constructs its enumerator; the statements
                // written in it run in MoveNext. The constructor is therefore swapped for
                // MoveNext, or the walk would end before the routine's real work. An enumerator
                // that declares no MoveNext keeps its constructor.
                var body = callee is ConstructorInfo && typeof(System.Collections.IEnumerator).IsAssignableFrom(callee.DeclaringType)
                    ? callee.DeclaringType!.GetMethod(nameof(System.Collections.IEnumerator.MoveNext), Declared) ?? callee
                    : callee;
                if (seen.Add(body))
                {
                    next.Enqueue((body, $"{route} -> {Describe(body.DeclaringType!)}.{body.Name}"));
                }
            }
        }
    }

    [Fact]
    public void Every_project_in_the_checkout_is_in_the_solution_so_ci_builds_it()
    {
        var solution = XDocument.Load(Path.Combine(repository, "TavrinRunner.slnx"));
        // Paths on both sides use '/', so the comparison holds whichever separator the solution or
        // the system uses. An entry without a Path becomes an empty string, which equals no
        // project's path.
        var listed = solution.Descendants("Project").Select(p => ((string?)p.Attribute("Path") ?? "").Replace('\\', '/')).ToHashSet();
        // A folder that is absent is skipped, because enumerating it would throw.
        var missing = new[] { "src", "tests", "tools", "bench" }
            .Where(folder => Directory.Exists(Path.Combine(repository, folder)))
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(repository, folder), "*.csproj", SearchOption.AllDirectories))
            .Select(path => Path.GetRelativePath(repository, path).Replace('\\', '/'))
            .Where(path => !listed.Contains(path))
            .Select(path => $"{path} is not in TavrinRunner.slnx, so `dotnet test` and CI never build it. Add <Project Path=\"{path}\" /> to its folder there.")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void A_test_file_is_in_the_namespace_of_its_project_and_folder()
    {
        var wrong = new List<string>();
        foreach (var project in Directory.EnumerateFiles(Path.Combine(repository, "tests"), "*.csproj", SearchOption.AllDirectories))
        {
            var root = Path.GetDirectoryName(project)!;
            var name = Path.GetFileNameWithoutExtension(project);
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Leaves out build output, whose generated sources do not follow the folder rule.
                // Only bin and obj directly under the project folder are meant, hence the test on
                // the start of the relative path.
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
                {
                    continue;
                }
                // "Ads/SponsorContentTests.cs" in Game.Tests gives "Game.Tests.Ads"; a file beside
                // the project file gives just "Game.Tests".
                var folder = Path.GetDirectoryName(relative)!.Replace('/', '.');
                var expected = folder.Length == 0 ? name : $"{name}.{folder}";
                // Takes the first line that begins with "namespace " in its first column and cuts
                // the semicolon off. Without such a line the result is null, which never equals
                // the expected name and is reported as "(none)".
                var declared = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal))?["namespace ".Length..].TrimEnd(';', ' ');
                if (declared != expected)
                {
                    wrong.Add($"{Path.GetRelativePath(repository, file).Replace('\\', '/')} is in namespace {declared ?? "(none)"}: a test's namespace is its project and folder. Write `namespace {expected};` (or move the file to the folder its namespace names).");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// GetBaseDefinition returns the topmost declaration of a virtual method, so an override and
    /// what it overrides share one key. A method that overrides nothing is its own key, and so is a
    /// constructor.
    /// </summary>
    private static MethodBase Key(MethodBase method) => method is MethodInfo info ? info.GetBaseDefinition() : method;

    private static IEnumerable<string> FrameFaults(MethodBase method, string route, SourceLocations lines)
    {
        foreach (var (offset, member) in IlReferences.Of(method))
        {
            // The cast comes first because the DeclaringType of a type is its enclosing type, or
            // null for a top-level one. A LINQ extension call is recognised this way too, since
            // its owner is the static class in System.Linq.
            var owner = member as Type ?? member.DeclaringType;
            if (owner?.Namespace == "System.Linq")
            {
                yield return $"{lines.Of(method, offset)}: {route} calls {owner.Name}.{member.Name} (LINQ) in code a frame or contact call reaches; LINQ allocates. Write it as a loop over the list.";
            }
            else if (owner == typeof(Scene) && SceneSearches.Contains(member.Name))
            {
                yield return $"{lines.Of(method, offset)}: {route} calls Scene.{member.Name}, which walks the whole scene tree, in code a frame or contact call reaches. Find it once on activation and keep it in a field, or ask the scene's registry of components.";
            }
        }
    }

    // Where a type of the game names a type of the window layer: its base, fields, signatures and method bodies.
    private static IEnumerable<(string Where, string What)> WindowUses(Type type, SourceLocations lines)
    {
        // A base type, field or signature has no IL offset, so those uses are placed by the
        // member's name; only uses in bodies get a file and line.
        var name = type.FullName ?? type.Name;
        if (FromWindow(type.BaseType) is { } baseType)
        {
            yield return (name, baseType);
        }
        foreach (var field in type.GetFields(Declared))
        {
            if (FromWindow(field.FieldType) is { } what)
            {
                yield return ($"{name}.{field.Name}", what);
            }
        }
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            foreach (var parameter in method.GetParameters())
            {
                if (FromWindow(parameter.ParameterType) is { } what)
                {
                    yield return ($"{name}.{method.Name}", what);
                }
            }
            if (method is MethodInfo info && FromWindow(info.ReturnType) is { } returned)
            {
                yield return ($"{name}.{method.Name}", returned);
            }
            foreach (var (offset, member) in IlReferences.Of(method))
            {
                if (FromWindow(member as Type ?? member.DeclaringType) is { } used)
                {
                    // Adds the member's name only when its declaring type is itself the window
                    // type. If the window type was found as a type argument, as in a call on
                    // List<T>, the member belongs to the list, so only the window type is named.
                    yield return (lines.Of(method, offset), member is Type || used != Library(member.DeclaringType!) ? used : Library(member.DeclaringType!, "." + member.Name));
                }
            }
        }
    }

    /// <summary>
    /// Returns a description of the first window type found in a type, or null when there is none.
    /// For List&lt;T[]&gt; with T from the window, the list itself does not match, its argument T[]
    /// is stripped to T, and T is returned.
    /// </summary>
    private static string? FromWindow(Type? type)
    {
        // Arrays, pointers and by-ref types wrap an element type and can be nested, so they are
        // unwrapped until a plain type is left.
        while (type is { HasElementType: true })
        {
            type = type.GetElementType();
        }
        if (type == null)
        {
            return null;
        }
        if (WindowAssemblies.Contains(type.Assembly.GetName().Name))
        {
            return Library(type);
        }
        return type.IsGenericType ? type.GetGenericArguments().Select(FromWindow).FirstOrDefault(t => t != null) : null;
    }

    private static string Library(Type type, string member = "") => $"{type.FullName}{member} (from {type.Assembly.GetName().Name})";

    /// <summary>
    /// Climbs to the top-level type, which is the one a reader can find by name; a lambda's or
    /// iterator's own class is nested inside it.
    /// </summary>
    private static Type OuterType(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }
        return type;
    }

    /// <summary>
    /// A top-level Runner gives "Runner" and a type Step nested in it gives "Runner.Step".
    /// Generated nested types have names starting with '&lt;' that mean nothing to a reader, so
    /// they are described instead.
    /// </summary>
    private static string Describe(Type type) =>
        OuterType(type) == type ? type.Name : type.Name.StartsWith('<') ? $"{OuterType(type).Name} (a lambda or iterator in it)" : $"{OuterType(type).Name}.{type.Name}";
}
