using System.Collections.Concurrent;
using System.Reflection;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>
/// The authorable members of a type: public fields and public settable properties, plus non-public
/// ones marked [ContentField]; never injected or [ContentIgnore] members. Base members come first,
/// each in declaration order; a member hidden by a derived one is left out. Cached per type.
/// </summary>
internal static class ContentMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Members> Cache = new();

    public static IReadOnlyList<ContentMember> Of(Type type) => Cache.GetOrAdd(type, Collect).List;

    public static ContentMember? Find(Type type, string name) =>
        Cache.GetOrAdd(type, Collect).ByName.GetValueOrDefault(name);

    private static Members Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var byName = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        var list = new List<ContentMember>();
        if (typeof(Component).IsAssignableFrom(type))
            Add(new ContentMember(typeof(Component).GetProperty(nameof(Component.Enabled))!));

        foreach (var t in chain)
        {
            var declared = new List<(int Token, ContentMember Member)>();
            foreach (var field in t.GetFields(Declared))
            {
                if (field.IsLiteral || field.Name.Contains('<')) continue;
                var marked = field.IsDefined(typeof(ContentFieldAttribute), true);
                if (!marked && (!field.IsPublic || field.IsInitOnly)) continue;
                if (Excluded(field)) continue;
                declared.Add((field.MetadataToken, new ContentMember(field)));
            }

            foreach (var property in t.GetProperties(Declared))
            {
                if (property.GetIndexParameters().Length > 0 || !property.CanRead || !property.CanWrite) continue;
                var marked = property.IsDefined(typeof(ContentFieldAttribute), true);
                if (!marked && (property.GetMethod?.IsPublic != true || property.SetMethod?.IsPublic != true)) continue;
                if (Excluded(property)) continue;
                declared.Add((property.MetadataToken, new ContentMember(property)));
            }

            // Field tokens sort before property tokens, each table in source order.
            foreach (var (_, member) in declared.OrderBy(d => d.Token)) Hide(member);
        }

        return new Members(list, byName);

        void Hide(ContentMember member)
        {
            // Walking base first, a later (derived) member of the same name replaces the hidden one.
            if (byName.TryGetValue(member.Name, out var hidden)) list.Remove(hidden);
            Add(member);
        }

        void Add(ContentMember member)
        {
            byName[member.Name] = member;
            list.Add(member);
        }
    }

    private static bool Excluded(MemberInfo member) =>
        member.IsDefined(typeof(InjectAttribute), true) || member.IsDefined(typeof(ContentIgnoreAttribute), true)
        || member.IsDefined(typeof(NonSerializedAttribute), true);

    private sealed record Members(List<ContentMember> List, Dictionary<string, ContentMember> ByName);
}
