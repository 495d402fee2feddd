/*
 * Checks which source DataFolder.Resolve takes the data folder from, with the environment, system
 * and base folders passed in so that the machine's own settings play no part.
 */
using Xunit;

namespace LiftLoad.Desktop.Tests;

public class DataFolderTests
{
    private const string Home = "/home/player";
    private const string AppData = "/appdata";

    /// <summary>
    /// Blank text counts as unset, a relative XDG path is passed over, and an absolute one is used
    /// even when the Linux flag is false.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/own", "/xdg", true, "/cli")]
    [InlineData(null, "/own", "/xdg", true, "/own")]
    [InlineData(null, "", "/xdg", true, "/xdg/liftload")]
    [InlineData(null, null, "/xdg", false, "/xdg/liftload")]
    [InlineData(null, null, null, true, "/home/player/.local/share/liftload")]
    [InlineData(null, null, "relative/xdg", true, "/home/player/.local/share/liftload")]
    [InlineData(null, null, null, false, "/appdata/LiftLoad")]
    [InlineData("  ", null, null, false, "/appdata/LiftLoad")]
    public void Resolves_in_order_command_line_own_variable_xdg_then_platform_folder(
        string? cli, string? own, string? xdg, bool linux, string expected)
    {
        string? Env(string name) => name switch
        {
            DataFolder.EnvironmentVariable => own,
            DataFolder.XdgDataHomeVariable => xdg,
            _ => null,
        };
        // GetFullPath puts the expected path into the running system's form; on Windows a rooted
        // path gains a drive letter.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(cli, Env, linux, Home, AppData));
    }
}
