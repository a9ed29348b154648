using System.Reflection;

namespace Skirmish.Engine.Scene;

/// <summary>The version the build stamped on the program (the project's version and the commit it was built from).</summary>
public static class BuildVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(BuildVersion).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
               ?? assembly.GetName().Version?.ToString()
               ?? "unknown";
    }
}
