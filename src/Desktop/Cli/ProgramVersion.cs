using System.Reflection;

namespace LiftLoad.Desktop.Cli;

/// <summary>The program's version as the build stamps it, and the line --version prints.</summary>
public static class ProgramVersion
{
    public const string ProductName = "LiftLoad";

    /// <summary>X.Y.Z: the informational version without any build metadata after a '+'.</summary>
    public static string Number { get; } = Read();

    public static string Line => $"{ProductName} {Number}";

    private static string Read()
    {
        var info = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
