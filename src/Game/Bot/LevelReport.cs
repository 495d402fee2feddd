using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LiftLoad.Game.Bot;

/// <summary>What the bot saw and did on one level; one JSON object per line on output.</summary>
public sealed record LevelReport(int Level, string Layout, float[] Limits, float[] Weights, int[] Assignment, int Frames, bool Won)
{
    /// <summary>Whole coins on the money counter when the finish card came up (0 for a level not won).</summary>
    public long Money { get; init; }

    /// <summary>Moves given (sends to a car or the floor), the fewest that solve the level, and the stars earned; 0 for a level not won.</summary>
    public int Moves { get; init; }
    public int Fewest { get; init; }
    public int Stars { get; init; }

    /// <summary>The puzzle's code (null in a run with a fixed seed, whose draws no code gives back).</summary>
    public string? Code { get; init; }

    /// <summary>The date of a daily puzzle (yyyy-MM-dd), or null for a level.</summary>
    public string? Daily { get; init; }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteString("layout", Layout);
            if (Code != null) w.WriteString("code", Code);
            else w.WriteNull("code");
            if (Daily != null) w.WriteString("daily", Daily);
            WriteArray(w, "limits", Limits);
            WriteArray(w, "weights", Weights);
            w.WriteStartArray("assignment");
            foreach (var a in Assignment) w.WriteNumberValue(a);
            w.WriteEndArray();
            w.WriteNumber("frames", Frames);
            w.WriteBoolean("won", Won);
            w.WriteNumber("money", Money);
            w.WriteNumber("moves", Moves);
            w.WriteNumber("fewest", Fewest);
            w.WriteNumber("stars", Stars);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteArray(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {Level} {Layout}: {(Won ? "won" : "lost")} in {Frames} frames");
}
