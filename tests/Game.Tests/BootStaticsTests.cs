using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests;

/// <summary>Every static a boot must put back carries the marker, so no hand-kept list can forget one.</summary>
public sealed class BootStaticsTests
{
    /// <summary>
    /// Statics that stay for the whole process on purpose: caches of content or reflection that
    /// hold nothing a run changes, id counters that only need to be unique, and the runtime's own slot.
    /// </summary>
    static readonly HashSet<string> ProcessWide = new(StringComparer.Ordinal)
    {
        // reflection caches of the engine: types do not change while the program runs
        "Engine.Cloning.copiedTypeCache", "Engine.Cloning.dataFieldCache", "Engine.Cloning.fieldCache", "Engine.LifecycleFlags.cache",
        // counters that only hand out unique ids and stamps
        "Engine.Collider.lastId", "Engine.Transform.lastStamp",
        // script commands the game registers once at start-up: configuration of the program, not of a run
        "Engine.ScriptCommands.handlers",
        // the engine's own script words, a constant table
        "Engine.ScriptParser.builtIn",
        // the running runtime itself, replaced by every boot
        "Engine.Runtime.current",
        // the boot mechanism's own lookup of the marked statics
        "Engine.BootStatics.scannedAssemblies", "Engine.BootStatics.fields", "Engine.BootStatics.methods",
        // tables of the game's constant data, never written
        "Game.Content.DuskCity.Facades", "Game.Content.DuskCity.WindowGlow", "Game.Content.MenuSounds.Shots",
        "Game.Scenes.MenuLevelPages.ModeColors", "Game.Scenes.MenuLevelPages.ModeNames", "Game.Scenes.MenuShowcase.FieldNames",
        "Game.Scenes.MenuShowcase.Recoil", "Game.Scenes.MenuShowcase.TargetLengths", "Game.Scenes.MenuStoreScreen.Descriptions",
        "Game.Scenes.MenuStoreScreen.WeaponNames", "Game.ControlsHelp.Actions",
        "Game.GameOptions.CrosshairColours", "Game.GameOptions.FrameCaps", "Game.GameOptions.WindowSizes",
        "Game.Rebinding.Actions", "Game.Rebinding.Shared", "Game.OnScreenControls.Keys", "Game.OptionsScreen.Keys", "Game.LevelTargets.Zones",
        "Game.GunSelected.OwnershipKeys", "Game.Scenes.GameplayPanels.ResultCaptions", "Game.Scenes.Maps.MapLayout.Kinds",
        // generated content that never changes once built
        "Game.Scenes.TitleBackdrop.city",
        "Game.Content.LevelSounds.music", "Game.Content.LevelSounds.won", "Game.Content.LevelSounds.lost", "Game.Content.LevelSounds.tick",
        "Game.Content.LevelSounds.heart", "Game.Content.LevelSounds.letsGo", "Game.Content.LevelSounds.rotor", "Game.Content.LevelSounds.rope",
    };

    static readonly Assembly[] Assemblies = { typeof(Runtime).Assembly, typeof(Shooter.KitPlayer).Assembly, typeof(GameBoot).Assembly };

    static IEnumerable<FieldInfo> MutableStatics()
    {
        foreach (var asm in Assemblies)
            foreach (var type in asm.GetTypes())
            {
                if (type.IsEnum || type.GetCustomAttribute<CompilerGeneratedAttribute>() != null) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.GetCustomAttribute<ResetOnBootAttribute>() != null) continue;
                    if (f.IsInitOnly && IsImmutable(f.FieldType)) continue;
                    yield return f;
                }
            }
    }

    static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Type)
        || typeof(Delegate).IsAssignableFrom(t) || t.IsValueType && t.GetCustomAttribute<IsReadOnlyAttribute>() != null
        || t.Namespace == "System.Numerics" && t.IsValueType || t == typeof(MethodInfo) || t == typeof(object)
        || IsReadOnlyView(t);

    /// <summary>A read-only field typed as a read-only view is a constant table (levels, weapons, kinds).</summary>
    static bool IsReadOnlyView(Type t) => t.IsGenericType && t.IsInterface && t.Name.StartsWith("IReadOnly", StringComparison.Ordinal);

    [Fact]
    public void Every_changeable_static_is_put_back_by_a_boot_or_listed_as_process_wide()
    {
        var unmarked = MutableStatics().Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").Where(n => !ProcessWide.Contains(n)).OrderBy(n => n).ToList();
        Assert.True(unmarked.Count == 0, "Statics without [ResetOnBoot]:\n" + string.Join("\n", unmarked));
    }

    [Fact]
    public void A_boot_puts_the_marked_statics_back_to_their_program_start_values()
    {
        using (var first = GameHarness.Start())
        {
            Assert.NotNull(adsManager.Instance);
            menuManager.modeNo = 3;
            adsManager.init_once = false;
            adsManager.m_StartTime = DateTime.Now.AddHours(-1);
        }
        Runtime.Boot().Dispose();
        Assert.Null(adsManager.Instance);
        Assert.Null(menuManager.instance);
        Assert.Equal(1, menuManager.modeNo);
        Assert.True(adsManager.init_once);
        Assert.True(adsManager.realtimeSinceStartup < 60f);
    }
}
