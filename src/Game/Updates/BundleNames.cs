using System.Text.RegularExpressions;

namespace Nightferry.Game.Updates;

/// <summary>
/// Bundle names become folder and file names in the cache and the content, so only plain names pass:
/// letters, digits, '-', '_' and '.', starting with a letter or digit.
/// </summary>
internal static partial class BundleNames
{
    public static bool IsValid(string? name) => name is { Length: > 0 and <= 64 } && Pattern().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    public static string Checked(string? name) =>
        IsValid(name) ? name! : throw new ArgumentException($"expected a bundle name of letters, digits, '-', '_' and '.', got \"{name}\"", nameof(name));

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex Pattern();
}
