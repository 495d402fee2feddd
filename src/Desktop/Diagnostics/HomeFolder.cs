using System.Text.RegularExpressions;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// What a log or a crash report may say about where things are: the player's home folder is written "~",
/// so a report can be sent on without naming the account it came from.
/// </summary>
public static class HomeFolder
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');

    public static string Hide(string text) => Hide(text, Home);

    /// <summary>The rule itself, with the home folder passed in so it can be tested on any machine.</summary>
    public static string Hide(string text, string home)
    {
        home = home.TrimEnd('/', '\\');
        if (home.Length < 2) return text;
        // Either separator (a path that went through another tool), and only the whole folder: /home/ann
        // is not the start of /home/annabel.
        var pattern = new System.Text.StringBuilder();
        foreach (var c in home) pattern.Append(c is '/' or '\\' ? @"[\\/]" : Regex.Escape(c.ToString()));
        pattern.Append(@"(?![\w.-])");
        return Regex.Replace(text, pattern.ToString(), "~", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }
}
