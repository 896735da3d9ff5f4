/*
 * Builds a hint suffix for a misspelt name: each candidate is scored by edit distance, ignoring
 * case, and the nearest one within a length-based limit is named in its own spelling.
 */
namespace Nightferry.Engine.Content;

/// <summary>"did you mean" hints for misspelt field and type names.</summary>
internal static class NameSuggestions
{
    /// <summary>" (did you mean X?)" for the closest candidate within a small edit distance, else "".</summary>
    public static string For(string name, IEnumerable<string> candidates)
    {
        // One edit per three characters, but at least one: 5 letters allow 1 edit, 9 allow 3.
        var limit = Math.Max(1, name.Length / 3);
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            // A candidate must be strictly closer to replace the best, so the earlier one wins a
            // tie.
            if (distance > limit || distance >= bestDistance) continue;
            best = candidate;
            bestDistance = distance;
        }

        return best is null ? "" : $" (did you mean {best}?)";
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        // The swap leaves the last filled row in previous; for an empty a that is the starting
        // row, giving b.Length.
        return previous[b.Length];
    }
}
