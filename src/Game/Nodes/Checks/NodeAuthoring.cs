using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// The wording of authoring errors of node components: "ClickOrderCheck on 'Room/Lock': CorrectOrder[1] is
/// not set". A destroyed object or component counts as not set.
/// </summary>
public static class NodeAuthoring
{
    public static bool IsSet(object? value) => value switch
    {
        null => false,
        GameObject go => !go.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    public static string Problem(Component owner, string field, string what) =>
        $"{owner.GetType().Name} on '{owner.GameObject.Path}': {field} {what}";

    /// <summary><paramref name="value"/>, or an error naming the owner and <paramref name="field"/> when it is not set.</summary>
    public static T Required<T>(Component owner, T? value, string field) where T : class =>
        IsSet(value) ? value! : throw new InvalidOperationException(Problem(owner, field, "is not set"));

    public static IEnumerable<string> Missing(Component owner, object? value, string field)
    {
        if (!IsSet(value)) yield return Problem(owner, field, "is not set");
    }

    public static IEnumerable<string> EmptyEntries<T>(Component owner, string field, IEnumerable<T?> list)
    {
        var i = 0;
        foreach (var entry in list)
        {
            if (!IsSet(entry)) yield return Problem(owner, $"{field}[{i}]", "is not set");
            i++;
        }
    }
}
