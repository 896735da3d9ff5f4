using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Nodes.Checks;

/// <summary>
/// Run-time side of the authoring checks: a reference the author left unset fails where it is first
/// needed, with the wording of the content check ("Room/Lock: FollowClickOrderCheck.clickOrderCheck: is
/// not set"). A destroyed object or component counts as not set.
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

    /// <summary>"path: Type.field: what", the object path counted from its root.</summary>
    public static string Problem(Component owner, string field, string what) =>
        $"{owner.GameObject.Path}: {ContentTypeRegistry.DisplayName(owner.GetType())}.{field}: {what}";

    /// <summary><paramref name="value"/>, or an error naming the object, the component and <paramref name="field"/>.</summary>
    public static T Required<T>(Component owner, T? value, string field) where T : class =>
        IsSet(value) ? value! : throw new InvalidOperationException(Problem(owner, field, "is not set"));
}
