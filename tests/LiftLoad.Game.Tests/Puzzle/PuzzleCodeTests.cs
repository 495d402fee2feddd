/*
 * Encodes puzzles to short codes and decodes them again, both as written and with mistakes. A code
 * carries the kind of puzzle, its index and a content version, and decoding gives either the
 * puzzle or one named problem that Message turns into text. The last test also covers the seeds
 * made from the same puzzle and version.
 */
using LiftLoad.Game.Puzzle;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>Puzzle codes: what a code gives back, and what a mistyped one is told.</summary>
public sealed class PuzzleCodeTests
{
    /// <summary>
    /// Covers both kinds at index 0, neighbouring levels, and an index just below the largest int,
    /// where an overflow would show.
    /// </summary>
    public static TheoryData<PuzzleKind, int> Puzzles => new()
    {
        { PuzzleKind.Level, 0 },
        { PuzzleKind.Level, 14 },
        { PuzzleKind.Level, 15 },
        { PuzzleKind.Level, int.MaxValue - 1 },
        { PuzzleKind.Daily, 0 },
        { PuzzleKind.Daily, 59 },
        { PuzzleKind.Daily, 40_000 },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_code_reads_back_as_its_puzzle_in_any_case_with_spaces_or_its_dash(PuzzleKind kind, int index)
    {
        var puzzle = new PuzzleId(kind, index);
        var code = PuzzleCode.Encode(puzzle);
        Assert.Equal(PuzzleCode.Length, code.Length);
        Assert.All(code, c => Assert.Contains(c, PuzzleCode.Alphabet));
        // Four ways to type the same code: as encoded, in lower case, with its dash, and with
        // spaces around every character.
        foreach (var typed in new[] { code, code.ToLowerInvariant(), PuzzleCode.Display(code), " " + string.Join(" ", code.ToCharArray()) + " " })
        {
            Assert.True(PuzzleCode.TryDecode(typed, out var back, out var problem), typed);
            Assert.Equal(PuzzleCodeProblem.None, problem);
            Assert.Equal(puzzle, back);
        }
        // Nine characters and one dash after the fourth, as in 4M25-VWYCN.
        Assert.Equal(10, PuzzleCode.Display(code).Length);
    }

    /// <summary>
    /// For four levels, tries every other letter of the alphabet at each place. The problem must be
    /// Typo itself: a changed character must not pass for another puzzle or for a code of another
    /// version.
    /// </summary>
    [Fact]
    public void Every_code_with_one_character_changed_is_refused_as_a_typo()
    {
        foreach (var level in new[] { 0, 14, 99, 123_456 })
        {
            var code = PuzzleCode.Encode(PuzzleId.Level(level));
            for (int at = 0; at < code.Length; at++)
                foreach (var other in PuzzleCode.Alphabet)
                {
                    if (other == code[at]) continue;
                    // With at = 3, the first three characters and the last five are kept and only
                    // the fourth is replaced.
                    var typo = code[..at] + other + code[(at + 1)..];
                    Assert.False(PuzzleCode.TryDecode(typo, out _, out var problem), typo);
                    Assert.Equal(PuzzleCodeProblem.Typo, problem);
                }
        }
        Assert.Equal("That code has a typo: check it character by character.", PuzzleCode.Message(PuzzleCodeProblem.Typo));
    }

    [Fact]
    public void Letters_read_as_the_digits_they_look_like_and_neighbouring_levels_get_unlike_codes()
    {
        // Swaps six digits for letters of similar shape. Decoding must map them back, so a code
        // copied by eye still names its level.
        string Mimic(string code) => code.Replace('0', 'O').Replace('1', 'I').Replace('5', 'S').Replace('2', 'Z').Replace('8', 'B').Replace('6', 'G');
        for (int level = 0; level < 200; level++)
        {
            var code = PuzzleCode.Encode(PuzzleId.Level(level));
            Assert.True(PuzzleCode.TryDecode(Mimic(code), out var back, out _));
            Assert.Equal(level, back.Index);
            int same = 0;
            var next = PuzzleCode.Encode(PuzzleId.Level(level + 1));
            for (int i = 0; i < code.Length; i++) if (code[i] == next[i]) same++;
            // At most five of the nine places may agree between one level and the next, so
            // neighbouring codes are hard to confuse.
            Assert.True(same < 6, $"{code} and {next} share {same} places");
        }
    }

    /// <summary>
    /// Spaces and dashes are dropped before counting, so " - " is empty and not short. Seven and
    /// eleven characters have the wrong length. In 4Q25VW!Q! the foreign characters are Q and !,
    /// each reported once in the order they appear.
    /// </summary>
    [Theory]
    [InlineData("", PuzzleCodeProblem.Empty, "")]
    [InlineData(" - ", PuzzleCodeProblem.Empty, "")]
    [InlineData("4M25VWY", PuzzleCodeProblem.WrongLength, "")]
    [InlineData("4M25VWYCNN7", PuzzleCodeProblem.WrongLength, "")]
    [InlineData("4M25VW@CN", PuzzleCodeProblem.UnknownCharacters, "@")]
    [InlineData("4Q25VW!Q!", PuzzleCodeProblem.UnknownCharacters, "Q!")]
    public void A_code_that_is_empty_short_long_or_has_foreign_characters_says_so(string typed, PuzzleCodeProblem expected, string unknown)
    {
        Assert.False(PuzzleCode.TryDecode(typed, PuzzleContent.Version, out _, out var problem, out var bad));
        Assert.Equal(expected, problem);
        Assert.Equal(unknown, bad);
        // The message quotes a foreign character, here checked with the first one found.
        if (unknown.Length > 0) Assert.Contains("\"" + unknown[0] + "\"", PuzzleCode.Message(problem, bad));
    }

    [Fact]
    public void A_code_from_a_newer_or_an_older_content_version_plays_nothing_and_says_which()
    {
        // A code made one version ahead is read with the current one, then a current code is read
        // as if the game were one version ahead. Both directions are covered without changing the
        // content version.
        var newer = PuzzleCode.Encode(PuzzleId.Level(20), PuzzleContent.Version + 1);
        Assert.False(PuzzleCode.TryDecode(newer, out _, out var problem));
        Assert.Equal(PuzzleCodeProblem.NewerVersion, problem);
        Assert.Contains("newer version", PuzzleCode.Message(problem));

        var current = PuzzleCode.Encode(PuzzleId.Level(20));
        Assert.False(PuzzleCode.TryDecode(current, PuzzleContent.Version + 1, out _, out problem, out _));
        Assert.Equal(PuzzleCodeProblem.OlderVersion, problem);
        Assert.Contains("older version", PuzzleCode.Message(problem));
    }

    [Fact]
    public void Codes_and_seeds_are_pinned_and_differ_by_level_kind_and_version()
    {
        // Pinned: a code in a player's message must keep naming the same puzzle.
        Assert.Equal("4M25VWYCN", PuzzleCode.Encode(PuzzleId.Level(14)));
        var seeds = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            seeds.Add(PuzzleSeed.For(PuzzleId.Level(i), 1));
            seeds.Add(PuzzleSeed.For(PuzzleId.Daily(i), 1));
            seeds.Add(PuzzleSeed.For(PuzzleId.Level(i), 2));
        }
        // Three groups of 1000 seeds: levels and dailies at version 1, and levels at version 2. A
        // single collision within or between the groups would leave fewer than 3000 in the set.
        Assert.Equal(3000, seeds.Count);
    }
}
