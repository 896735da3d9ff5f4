using System.Collections;

namespace Nightferry.Game.Platform;

/// <summary>One call an SDK object received (the desktop stand-in and test doubles log them): the method name and the arguments as passed.</summary>
public sealed record SdkCall(string Method, IReadOnlyList<object?> Args)
{
    /// <summary>The call as code would write it, e.g. <c>CustomEvent("shop", {item: "key"})</c>.</summary>
    public override string ToString() => $"{Method}({string.Join(", ", Args.Select(Format))})";

    private static string Format(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        bool b => b ? "true" : "false",
        IDictionary map => "{" + string.Join(", ", map.Keys.Cast<object>().Select(k => $"{k}: {Format(map[k])}")) + "}",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };
}
