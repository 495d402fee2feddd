using System.Text;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The short code of a puzzle: nine characters from digits and the letters that look like no digit
/// (no O, I, L, S, Z, B, G, Q), shown in two groups ("K7M4-PX2R9"). Eight carry the content version,
/// the kind and the index, shuffled by a fixed invertible map so neighbouring levels do not look alike;
/// the ninth is a Luhn mod 28 check, which catches every single wrong character and nearly every swap
/// of two neighbours. Reading is forgiving: case, spaces and dashes do not matter, and the look-alikes
/// a reader may type for a digit (O for 0, I or L for 1, Z for 2, S for 5, G for 6, B for 8) count as it.
/// </summary>
public static class PuzzleCode
{
    public const string Alphabet = "0123456789ACDEFHJKMNPRTUVWXY";
    public const int Length = 9;
    private const int Radix = 28;
    private const int PayloadLength = Length - 1;

    // 28^8 codes; a value holds the version above 32 bits of kind and index.
    private static readonly ulong Space = Pow(Radix, PayloadLength);
    private static readonly ulong Highest = Space / (1UL << 32) - 1;
    private const ulong Multiplier = 0x2F5A_1B3C_4D;
    private const ulong Offset = 0x1D_2C3B_4A59;
    private static readonly ulong Inverse = ModInverse(Multiplier % Space, Space);

    /// <summary>The highest content version codes can carry.</summary>
    public static int MaxVersion => (int)Highest;

    /// <summary>The code of <paramref name="puzzle"/> in the current content version, without the dash.</summary>
    public static string Encode(PuzzleId puzzle) => Encode(puzzle, PuzzleContent.Version);

    public static string Encode(PuzzleId puzzle, int version)
    {
        if (puzzle.Index < 0) throw new ArgumentOutOfRangeException(nameof(puzzle), "A puzzle's index is never negative.");
        if (version < 1 || (ulong)version > Highest) throw new ArgumentOutOfRangeException(nameof(version));
        ulong value = ((ulong)version << 32) | ((ulong)(uint)puzzle.Kind << 31) | (uint)puzzle.Index;
        ulong shuffled = (ulong)(((UInt128)value * Multiplier + Offset) % Space);
        Span<int> digits = stackalloc int[Length];
        for (int i = PayloadLength - 1; i >= 0; i--)
        {
            digits[i] = (int)(shuffled % Radix);
            shuffled /= Radix;
        }
        digits[PayloadLength] = CheckDigit(digits[..PayloadLength]);
        var chars = new char[Length];
        for (int i = 0; i < Length; i++) chars[i] = Alphabet[digits[i]];
        return new string(chars);
    }

    /// <summary>The code as shown: its first four characters, a dash, the other five.</summary>
    public static string Display(string code) => code.Length == Length ? code[..4] + "-" + code[4..] : code;

    /// <summary>Reads a typed code; on failure <paramref name="problem"/> says why and nothing is played.</summary>
    public static bool TryDecode(string? typed, out PuzzleId puzzle, out PuzzleCodeProblem problem) =>
        TryDecode(typed, PuzzleContent.Version, out puzzle, out problem, out _);

    public static bool TryDecode(string? typed, int currentVersion, out PuzzleId puzzle, out PuzzleCodeProblem problem, out string unknown)
    {
        puzzle = default;
        unknown = "";
        Span<int> digits = stackalloc int[Length];
        int count = 0;
        var bad = new StringBuilder();
        foreach (var raw in typed ?? "")
        {
            if (raw == ' ' || raw == '-' || raw == '\t') continue;
            int d = ValueOf(raw);
            if (d < 0)
            {
                if (bad.ToString().IndexOf(raw) < 0) bad.Append(raw);
                continue;
            }
            if (count < Length) digits[count] = d;
            count++;
        }
        if (bad.Length > 0)
        {
            unknown = bad.ToString();
            problem = PuzzleCodeProblem.UnknownCharacters;
            return false;
        }
        if (count == 0) { problem = PuzzleCodeProblem.Empty; return false; }
        if (count != Length) { problem = PuzzleCodeProblem.WrongLength; return false; }
        if (CheckDigit(digits[..PayloadLength]) != digits[PayloadLength]) { problem = PuzzleCodeProblem.Typo; return false; }

        ulong shuffled = 0;
        for (int i = 0; i < PayloadLength; i++) shuffled = shuffled * Radix + (ulong)digits[i];
        ulong value = (ulong)(((UInt128)((shuffled + Space - Offset % Space) % Space) * Inverse) % Space);
        ulong version = value >> 32;
        if (version > (ulong)currentVersion) { problem = PuzzleCodeProblem.NewerVersion; return false; }
        if (version == 0) { problem = PuzzleCodeProblem.NotAPuzzle; return false; }
        if (version < (ulong)currentVersion) { problem = PuzzleCodeProblem.OlderVersion; return false; }
        var kind = (PuzzleKind)((value >> 31) & 1);
        puzzle = new PuzzleId(kind, (int)(value & int.MaxValue));
        problem = PuzzleCodeProblem.None;
        return true;
    }

    /// <summary>What a player is told about <paramref name="problem"/>.</summary>
    public static string Message(PuzzleCodeProblem problem, string unknown = "") => problem switch
    {
        PuzzleCodeProblem.Empty => "Type a puzzle code first.",
        PuzzleCodeProblem.UnknownCharacters => $"A puzzle code has no {Quoted(unknown)}: it uses 0 to 9 and the letters A C D E F H J K M N P R T U V W X Y.",
        PuzzleCodeProblem.WrongLength => $"A puzzle code has {Length} characters.",
        PuzzleCodeProblem.Typo => "That code has a typo: check it character by character.",
        PuzzleCodeProblem.NewerVersion => "That code is from a newer version of LiftLoad: update the game to play it.",
        PuzzleCodeProblem.OlderVersion => "That code is from an older version of LiftLoad, whose puzzles were made differently.",
        PuzzleCodeProblem.NotAPuzzle => "That code names no puzzle.",
        _ => "",
    };

    private static string Quoted(string chars)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < chars.Length; i++)
        {
            if (i > 0) sb.Append(i == chars.Length - 1 ? " or " : ", ");
            sb.Append('"').Append(chars[i]).Append('"');
        }
        return sb.ToString();
    }

    private static int ValueOf(char c)
    {
        c = char.ToUpperInvariant(c);
        c = c switch { 'O' => '0', 'I' or 'L' => '1', 'Z' => '2', 'S' => '5', 'G' => '6', 'B' => '8', _ => c };
        return c < 128 ? Alphabet.IndexOf(c) : -1;
    }

    // Luhn mod N over the payload: the check makes the doubled-alternate sum a multiple of 28.
    private static int CheckDigit(ReadOnlySpan<int> payload)
    {
        int factor = 2, sum = 0;
        for (int i = payload.Length - 1; i >= 0; i--)
        {
            int addend = factor * payload[i];
            factor = factor == 2 ? 1 : 2;
            sum += addend / Radix + addend % Radix;
        }
        return (Radix - sum % Radix) % Radix;
    }

    private static ulong Pow(ulong b, int e)
    {
        ulong r = 1;
        for (int i = 0; i < e; i++) r *= b;
        return r;
    }

    private static ulong ModInverse(ulong a, ulong m)
    {
        // Extended Euclid on signed 128-bit values; a is odd and not a multiple of 7, so it is invertible.
        Int128 t = 0, newT = 1, r = m, newR = a;
        while (newR != 0)
        {
            Int128 q = r / newR;
            (t, newT) = (newT, t - q * newT);
            (r, newR) = (newR, r - q * newR);
        }
        if (r != 1) throw new InvalidOperationException("The code's multiplier shares a factor with its space.");
        if (t < 0) t += m;
        return (ulong)t;
    }
}
