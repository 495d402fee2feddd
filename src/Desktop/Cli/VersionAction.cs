using System.CommandLine;
using System.CommandLine.Invocation;

namespace LiftLoad.Desktop.Cli;

/// <summary>--version: "LiftLoad X.Y.Z", without the build metadata the default action would add.</summary>
public sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(ProgramVersion.Line);
        return 0;
    }
}
