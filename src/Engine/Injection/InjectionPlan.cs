/*
 * Finds by reflection which members of a type want a service and keeps the answer as an ordered
 * list of slots. For returns the cached plan or has Build make it, and the user of the plan then
 * calls each slot's Set with the owner and the service.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nightferry.Engine.Injection;

/// <summary>The [Inject] members of one type, base classes first; built once per type and shared.</summary>
internal sealed class InjectionPlan
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A Build that throws stores nothing, so the next request for that type fails again. Two
    /// threads may build the same plan at once, but only one result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Cache = new();

    private InjectionPlan(Slot[] slots) => Slots = slots;

    public Slot[] Slots { get; }

    public readonly record struct Slot(string Name, Type ServiceType, bool Optional, Action<object, object?> Set);

    public static InjectionPlan For(Type type) => Cache.GetOrAdd(type, Build);

    private static InjectionPlan Build(Type type)
    {
        var levels = new List<Type>();
        // Each level is read separately because reflection on a derived type does not return the
        // private fields of its bases; DeclaredOnly keeps inherited members from being listed
        // twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) levels.Add(t);
        levels.Reverse();

        var slots = new List<Slot>();
        foreach (var level in levels)
        {
            foreach (var field in level.GetFields(Members))
            {
                var attr = field.GetCustomAttribute<InjectAttribute>();
                if (attr is null) continue;
                slots.Add(new Slot(field.Name, field.FieldType, attr.Optional, field.SetValue));
            }

            foreach (var property in level.GetProperties(Members))
            {
                var attr = property.GetCustomAttribute<InjectAttribute>();
                if (attr is null) continue;
                // SetMethod also finds non-public setters, so a private set is enough; a get-only
                // property fails while the plan is built.
                var setter = property.SetMethod
                    ?? throw new InvalidOperationException($"{TypeNames.Of(level)}.{property.Name} is marked [Inject] but has no setter");
                slots.Add(new Slot(property.Name, property.PropertyType, attr.Optional, (target, value) => setter.Invoke(target, [value])));
            }
        }

        return new InjectionPlan(slots.ToArray());
    }
}
