using System.Reflection;

namespace Ludo.Desktop;

/// <summary>The game's version, set once for the whole game (the <c>Version</c> of Directory.Build.props) and carried by the program.</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
