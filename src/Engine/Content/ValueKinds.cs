/*
 * Decides how content treats a .NET type by mapping it to a ValueKind, which ValueReader switches
 * on to pick a way of reading. Of looks in the cache and falls back to Classify, which tests exact
 * types and engine base classes first and leaves the structural record test for last. Lists,
 * arrays and nullables call Of again for their inner type, so an unsupported element makes the
 * whole type unsupported. AssetRefTarget and ElementOf then give the inner type for kinds that
 * have one.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>Classifies types for content; the answers are cached per type (they never change).</summary>
internal static class ValueKinds
{
    /// <summary>
    /// Threads that miss together may both run Classify, which is harmless because the answer
    /// depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueKind> Cache = new();

    // Library and engine plumbing types are never plain records, whatever their shape.
    private static readonly string[] ForeignNamespaces = ["System", "Microsoft", "R3", "YamlDotNet", "StbImageSharp", "Nightferry.Engine.Objects"];

    public static ValueKind Of(Type type) => Cache.GetOrAdd(type, Classify);

    /// <summary>Values of these kinds are immutable or shared assets: copies keep the same instance.</summary>
    public static bool IsShared(ValueKind kind) => kind is ValueKind.Bool or ValueKind.Int or ValueKind.Long or ValueKind.Float
        or ValueKind.Double or ValueKind.String or ValueKind.Enum or ValueKind.Vector2 or ValueKind.Color or ValueKind.DataAsset
        or ValueKind.Sprite or ValueKind.AudioClip or ValueKind.Template or ValueKind.AssetRef;

    /// <summary>Element type of a list or array kind.</summary>
    public static Type ElementOf(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>The T of an <see cref="AssetRef{T}"/> type or subclass.</summary>
    public static Type AssetRefTarget(Type type)
    {
        // Walks up the base classes so that a subclass of AssetRef<Sprite>, itself not generic,
        // still gives Sprite. Call it only for types of kind AssetRef; others reach the throw.
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(AssetRef<>)) return t.GetGenericArguments()[0];
        throw new ArgumentException($"{type} is not an asset reference");
    }

    private static ValueKind Classify(Type type)
    {
        if (type == typeof(bool)) return ValueKind.Bool;
        if (type == typeof(int)) return ValueKind.Int;
        if (type == typeof(long)) return ValueKind.Long;
        if (type == typeof(float)) return ValueKind.Float;
        if (type == typeof(double)) return ValueKind.Double;
        if (type == typeof(string)) return ValueKind.String;
        if (type.IsEnum) return ValueKind.Enum;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Mathx.Color)) return ValueKind.Color;
        // int[] and int[][] are arrays here, the second through its int[] element; int[,] has rank
        // 2 and is unsupported.
        if (type.IsArray)
            return type.GetArrayRank() == 1 && Of(type.GetElementType()!) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        // Matches List<T> itself only. A Dictionary or IList<T> falls through to IsRecord, which
        // turns it down.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Of(type.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Of(inner) != ValueKind.Unsupported ? ValueKind.Nullable : ValueKind.Unsupported;
        if (type == typeof(GameObject)) return ValueKind.GameObject;
        if (type == typeof(Objects.Transform)) return ValueKind.Transform;
        if (typeof(Component).IsAssignableFrom(type)) return ValueKind.Component;
        if (typeof(DataAsset).IsAssignableFrom(type)) return ValueKind.DataAsset;
        if (type == typeof(Sprite)) return ValueKind.Sprite;
        if (type == typeof(AudioClip)) return ValueKind.AudioClip;
        if (type == typeof(ObjectTemplate)) return ValueKind.Template;
        // Has to precede the record test, which a reference subclass with a parameterless
        // constructor could also pass.
        if (IsAssetRef(type)) return ValueKind.AssetRef;
        if (type == typeof(object)) return ValueKind.Object;
        return IsRecord(type) ? ValueKind.Record : ValueKind.Unsupported;
    }

    private static bool IsAssetRef(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(AssetRef<>)) return true;
        return false;
    }

    /// <summary>
    /// Looks at the shape of the type but not at its members, so a record holding a list of its own
    /// type does not recurse endlessly.
    /// </summary>
    private static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsGenericTypeDefinition) return false;
        if (!type.IsClass && !type.IsValueType) return false;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        // The added dot limits matches to whole namespace segments: "R3" covers R3.Sub but not
        // R3Tools. This check is also what rejects decimal and DateTime, which are not primitives.
        var ns = type.Namespace ?? "";
        foreach (var foreign in ForeignNamespaces)
            if (ns == foreign || ns.StartsWith(foreign + ".", StringComparison.Ordinal)) return false;
        // A non-public parameterless constructor is enough, because RecordDef creates records with
        // nonPublic set. Abstract classes count as records although they cannot be created;
        // ReadRecord then requires a tag naming a concrete type.
        return type.IsValueType || type.IsAbstract || type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
