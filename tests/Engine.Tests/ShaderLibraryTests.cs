/*
 * Pins down how a material finds its shader: by exact name in the runtime's library, with the lit
 * shader as the fallback for drawing. Shader.Find reports an unknown name as null, while Resolve
 * always has something to draw with in these cases.
 */
using Engine;

namespace Engine.Tests;

public sealed class ShaderLibraryTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Shaders_are_found_by_exact_name_and_unknown_names_draw_lit()
    {
        var library = runtime.Render.shaders;
        Assert.Same(library.lit, Shader.Find(Material.Lit));
        Assert.True(Shader.Find(Material.Transparent)!.isTransparent);
        Assert.Null(Shader.Find("Glow/Missing"));
        Assert.Null(Shader.Find("standard"));   // names are exact
        Assert.Same(library.lit, library.Resolve(new Material("m", "Glow/Missing")));
    }

    [Fact]
    public void A_material_follows_its_shader_name_and_a_shader_registered_later()
    {
        var library = runtime.Render.shaders;
        var body = new Material("body", "Body/Glow");
        // This first look-up matters: it makes the library settle on the fallback, which the
        // registration below must then override.
        Assert.Same(library.lit, library.Resolve(body));

        var glow = library.Register(new Shader("Body/Glow") { program = ShaderProgram.Rim, depthTest = false });
        Assert.Same(glow, library.Resolve(body));   // a remembered look-up notices the new shader

        body.shader = Material.Unlit;
        Assert.Same(library.unlit, library.Resolve(body));
        body.shader = "Body/Glow";
        Assert.Same(glow, library.Resolve(body));
    }

    [Fact]
    public void Every_boot_starts_from_the_built_in_shaders_only()
    {
        runtime.Render.shaders.Register(new Shader("Game/Only"));
        // The class's own Dispose calls this again after the test, so disposing a runtime twice
        // has to be harmless.
        runtime.Dispose();
        using var next = Runtime.Boot();
        Assert.Null(Shader.Find("Game/Only"));
        Assert.NotNull(Shader.Find(Material.Unlit));
    }
}
