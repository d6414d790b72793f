using System.Reflection;
using System.Xml.Linq;

namespace Game.Tests;

/// <summary>
/// The projects' layering: the engine stands alone, the shooter framework and the advert layers
/// sit on the engine only, the game on those, and nothing but the executable (and the tests)
/// sits on the game. Checked twice: in the project files, which the build obeys, and in the
/// compiled assemblies' references, which is what actually ships.
/// </summary>
public sealed class LayerTests
{
    static readonly string[] OurProjects = { "Engine", "Engine.Raylib", "Shooter", "AdNetworks", "Game", "App" };

    /// <summary>What each project may reference; anything else of ours is an upward or sideways reference.</summary>
    public static TheoryData<string, string[]> Allowed => new()
    {
        { "Engine", new string[0] },
        { "Engine.Raylib", new[] { "Engine" } },
        { "Shooter", new[] { "Engine" } },
        { "AdNetworks", new[] { "Engine" } },
        { "Game", new[] { "Engine", "Shooter", "AdNetworks" } },
        { "App", new[] { "Engine", "Engine.Raylib", "Game", "AdNetworks", "Shooter" } },
    };

    [Theory, MemberData(nameof(Allowed))]
    public void A_project_references_only_the_layers_below_it(string project, string[] allowed)
    {
        var path = Path.Combine(RepoRoot(), "src", project, project + ".csproj");
        var referenced = XDocument.Load(path).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/')))
            .ToList();
        Assert.All(referenced, r => Assert.True(allowed.Contains(r), $"{project} references {r}, which is not below it."));
    }

    [Theory]
    [InlineData(typeof(Engine.Runtime))]
    [InlineData(typeof(Shooter.KitPlayer))]
    [InlineData(typeof(AdNetworks.AdFrameOrder))]
    [InlineData(typeof(Game.gamePlayManager))]
    public void A_compiled_assembly_references_only_the_layers_below_it(Type sample)
    {
        var assembly = sample.Assembly;
        string project = ProjectOf(assembly);
        var allowed = Allowed.Select(row => ((string)row[0], (string[])row[1])).Single(r => r.Item1 == project).Item2;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            var name = reference.Name!;
            if (!OurProjects.Contains(name) && name != "RappelStrike") continue;
            Assert.True(allowed.Contains(name), $"{project} references {name}, which is not below it.");
        }
    }

    static string ProjectOf(Assembly assembly) => assembly.GetName().Name == "RappelStrike" ? "App" : assembly.GetName().Name!;

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RappelStrike.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (RappelStrike.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
