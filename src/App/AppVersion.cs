using System.Reflection;

namespace App;

/// <summary>The game's version, set once in the build (Directory.Build.props).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Line => $"Rappel Strike {Text}";
}
