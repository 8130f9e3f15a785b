using System.Reflection;

namespace Drawbridge.Diagnostics;

/// <summary>The build's version, taken from the git history when it was built (see Drawbridge.csproj).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
