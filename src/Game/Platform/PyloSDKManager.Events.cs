namespace Nightferry.Game.Platform;

/// <summary>
/// Analytics and level-flow operations of the bridge. Maps and item-flow lists are built on the SDK side
/// one entry at a time: each builder call gets the reference returned by the previous one (null at
/// first), so an empty map or list passes null.
/// </summary>
public static partial class PyloSDKManager
{
    public static void OnLevelStart(string levelId, string scene) => Send(nameof(OnLevelStart), levelId, scene);

    public static void OnUnlockLevel(string levelId) => Send(nameof(OnUnlockLevel), levelId);

    public static void OnLevelGiveUp(string levelId) => Send(nameof(OnLevelGiveUp), levelId);

    public static void OnLevelFailed(string levelId) => Send(nameof(OnLevelFailed), levelId);

    public static void OnLevelFinish(string levelId) => Send(nameof(OnLevelFinish), levelId);

    public static void CustomEvent(string eventId) => Send(nameof(CustomEvent), eventId);

    public static void CustomEvent(string eventId, IReadOnlyDictionary<string, string>? parameters) =>
        Send(nameof(CustomEvent), eventId, BuildMap("GetEventMap", parameters));

    public static void CustomEvent(string eventId, IReadOnlyDictionary<string, object>? parameters) =>
        Send("CustomObjectEvent", eventId, BuildMap("GetEventObjectMap", parameters));

    public static void CustomEvent(string eventId, IReadOnlyDictionary<string, string>? parameters, int value) =>
        Send(nameof(CustomEvent), eventId, BuildMap("GetEventMap", parameters), value);

    public static void PropsGet(string scene, string reason, IReadOnlyList<PropsInfo>? props) =>
        Send(nameof(PropsGet), scene, reason, BuildPropsList(props));

    public static void PropsConsume(string scene, string reason, IReadOnlyList<PropsInfo>? props) =>
        Send(nameof(PropsConsume), scene, reason, BuildPropsList(props));

    private static object? BuildMap<TValue>(string builder, IReadOnlyDictionary<string, TValue>? entries)
    {
        object? map = null;
        if (entries is null) return map;
        foreach (var (key, value) in entries) map = Activity.Call(builder, map, key, value);
        return map;
    }

    private static object? BuildPropsList(IReadOnlyList<PropsInfo>? props)
    {
        object? list = null;
        if (props is null) return list;
        foreach (var p in props) list = Activity.Call("GetPropsInfoList", list, p.PropsId, p.PropsNum, p.BeforeNum, p.AfterNum);
        return list;
    }
}
