using System.Reflection;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>
/// The only way a type name written in content becomes a type: components, data assets and plain
/// records registered here, by name. Content may come from a server, so names are never handed to the
/// runtime's type lookup. Configure before loading starts; reads are main thread.
/// </summary>
public sealed class ContentTypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>A registry holding the engine's own components and assets.</summary>
    public static ContentTypeRegistry WithEngineTypes()
    {
        var registry = new ContentTypeRegistry();
        registry.RegisterAssembly(typeof(ContentTypeRegistry).Assembly);
        return registry;
    }

    public IReadOnlyDictionary<string, Type> Types => _byName;

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/> (default: <see cref="DisplayName"/>).</summary>
    public ContentTypeRegistry Register<T>(string? name = null) => Register(typeof(T), name);

    public ContentTypeRegistry Register(Type type, string? name = null)
    {
        if (type.IsAbstract || type.IsGenericTypeDefinition || type.IsInterface)
            throw new ArgumentException($"'{DisplayName(type)}' is not a concrete type; content can only create concrete types");
        if (!typeof(Component).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type) && ValueKinds.Of(type) != ValueKind.Record)
            throw new ArgumentException($"'{DisplayName(type)}' is neither a component, a data asset nor a plain record");
        name ??= DisplayName(type);
        if (_byName.TryGetValue(name, out var existing) && existing != type)
            throw new InvalidOperationException($"content type name '{name}' is taken by {existing.FullName}; register {type.FullName} under another name");
        _byName[name] = type;
        return this;
    }

    /// <summary>
    /// Registers the public concrete components and data assets of <paramref name="assembly"/>, and its
    /// public [Serializable] plain records (which content can then name in a "!Type" tag).
    /// </summary>
    public int RegisterAssembly(Assembly assembly)
    {
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            if (!IsPublic(type) || type.IsAbstract || type.IsGenericTypeDefinition || type.IsInterface) continue;
            var wanted = typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)
                || (type.IsDefined(typeof(SerializableAttribute), false) && ValueKinds.Of(type) == ValueKind.Record);
            if (!wanted) continue;
            Register(type);
            count++;
        }

        return count;
    }

    public bool TryResolve(string name, out Type type) => _byName.TryGetValue(name, out type!);

    /// <summary>A type's content name: its C# name, with declaring types for nested ones ("GameManager.Settings").</summary>
    public static string DisplayName(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0)
            name = name[..tick] + "<" + string.Join(", ", type.GetGenericArguments().Select(DisplayName)) + ">";
        return type.DeclaringType is null || type.IsGenericParameter ? name : DisplayName(type.DeclaringType) + "." + name;
    }

    private static bool IsPublic(Type type) =>
        type.IsPublic || (type.IsNestedPublic && type.DeclaringType is not null && IsPublic(type.DeclaringType));
}
