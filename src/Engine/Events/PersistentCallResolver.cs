/*
 * Turns an authored event call into a Binding that can be run again and again. Resolve checks the
 * call, finds the component, gathers the methods of the given name that events may use, keeps
 * those that fit the argument mode and settles on one. EventListBase stores the result on the
 * call, so the reflection search is not repeated once it has succeeded, and each invoke only runs
 * Binding.Invoke. A call that cannot be bound ends in Fail, whose exception Validate collects as a
 * message and an invoke passes on to its caller.
 */
using System.Reflection;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Events;

/// <summary>
/// Binds authored calls to methods. Only public instance methods declared on component subclasses are
/// callable (plus <c>GameObject.SetActive</c> and setters marked <see cref="EventSetterAttribute"/>):
/// never static members, never members of <see cref="Component"/> or <see cref="object"/>.
/// </summary>
internal static class PersistentCallResolver
{
    private const string GameObjectTarget = "GameObject";

    internal sealed class Binding
    {
        public required object Instance { get; init; }
        public required MethodInfo Method { get; init; }
        public required bool Dynamic { get; init; }
        public object?[] FixedArguments { get; init; } = [];

        public void Invoke(object? value)
        {
            // An instance destroyed after binding makes the call a silent no-op, while Resolve
            // reports a target that is already destroyed as an error.
            if (Instance is Component { IsDestroyed: true } || Instance is GameObject { IsDestroyed: true }) return;
            // The fixed array is reused by each invoke; Accepts refuses by-ref parameters, so the
            // called method cannot write back into it.
            var args = Dynamic ? [value] : FixedArguments;
            // DoNotWrapExceptions lets an exception of the called method reach the caller as it
            // is, not inside a TargetInvocationException. A return value is dropped.
            Method.Invoke(Instance, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
    }

    /// <summary>Resolves <paramref name="call"/>; <paramref name="valueType"/> is the event's value type (null: none).</summary>
    public static Binding Resolve(PersistentCall call, Type? valueType)
    {
        var what = call.Describe();
        if (call.Target is null) throw Fail(what, "no target object is set");
        if (call.Target.IsDestroyed) throw Fail(what, "the target object was destroyed");
        if (string.IsNullOrWhiteSpace(call.MethodName)) throw Fail(what, "no method name is set");
        // Accepts and ParameterLabel use valueType without a null check in dynamic mode and rely
        // on this test.
        if (call.Mode == PersistentCallMode.Dynamic && valueType is null)
            throw Fail(what, "a dynamic argument needs an event that carries a value");

        object instance;
        Type type;
        if (call.ComponentType == GameObjectTarget)
        {
            instance = call.Target;
            type = typeof(GameObject);
        }
        else
        {
            var component = FindComponent(call.Target, call.ComponentType)
                ?? throw Fail(what, $"the object has no component '{call.ComponentType}'");
            instance = component;
            type = component.GetType();
        }

        var candidates = Candidates(type, call.MethodName, what);
        var matches = candidates.Where(m => Accepts(m, call, valueType)).ToList();
        if (matches.Count == 0)
            throw Fail(what, $"'{type.Name}' has no public method '{call.MethodName}' taking ({ParameterLabel(call, valueType)})");
        var method = matches.Count == 1 ? matches[0] : MostSpecific(matches, call, what);

        return new Binding
        {
            Instance = instance,
            Method = method,
            Dynamic = call.Mode == PersistentCallMode.Dynamic,
            FixedArguments = call.Mode == PersistentCallMode.Dynamic ? [] : FixedArguments(call, method),
        };
    }

    /// <summary>
    /// Component order decides: with a FancyButton derived from Button ahead of a plain Button, the
    /// name "Button" gives the FancyButton, because each component's base chain is walked before
    /// the next component is tried. The walk stops before Component itself.
    /// </summary>
    private static Component? FindComponent(GameObject target, string typeName)
    {
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }

        return null;
    }

    private static List<MethodInfo> Candidates(Type type, string name, string what)
    {
        if (type == typeof(GameObject))
        {
            if (name != nameof(GameObject.SetActive))
                throw Fail(what, $"only 'SetActive' may be called on a GameObject from events");
            // A lookup by name alone needs SetActive to have a single public overload; with a
            // second one GetMethod throws AmbiguousMatchException.
            return [typeof(GameObject).GetMethod(nameof(GameObject.SetActive))!];
        }

        // Property and event accessors have special names and are dropped here, so a setter can
        // only come back through AllowedSetter.
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && !m.IsSpecialName)
            .ToList();
        var forbidden = methods.Where(m => !IsComponentSubclassMember(m.DeclaringType)).ToList();
        // An open generic method cannot be invoked without type arguments, so it is no candidate.
        methods.RemoveAll(m => forbidden.Contains(m) || m.IsGenericMethodDefinition);

        var setter = AllowedSetter(type, name);
        if (setter is not null) methods.Add(setter);
        if (methods.Count > 0) return methods;

        // From here on nothing can be bound; the remaining checks only choose the most telling
        // message.
        if (forbidden.Count > 0)
            throw Fail(what, $"'{name}' is a member of {forbidden[0].DeclaringType!.Name}, which events may not call");
        if (type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy).Any(m => m.Name == name))
            throw Fail(what, $"'{name}' is static; events call instance methods only");
        var property = type.GetProperty(PropertyName(name), BindingFlags.Public | BindingFlags.Instance);
        if (property is not null)
            throw Fail(what, $"property '{property.Name}' of '{type.Name}' is not settable from events");
        throw Fail(what, $"'{type.Name}' has no public method '{name}'");
    }

    /// <summary>
    /// "Volume" and "set_Volume" lead to the same property. The mark also counts when it sits on
    /// the base property that this one overrides. GetSetMethod returns public setters only, so a
    /// marked property with a private setter gives null.
    /// </summary>
    private static MethodInfo? AllowedSetter(Type type, string name)
    {
        var property = type.GetProperty(PropertyName(name), BindingFlags.Public | BindingFlags.Instance);
        if (property?.GetCustomAttribute<EventSetterAttribute>(inherit: true) is null) return null;
        var setter = property.GetSetMethod();
        return setter is not null && IsComponentSubclassMember(property.DeclaringType) ? setter : null;
    }

    private static string PropertyName(string name) => name.StartsWith("set_", StringComparison.Ordinal) ? name[4..] : name;

    private static bool IsComponentSubclassMember(Type? declaring) =>
        declaring is not null && declaring != typeof(Component) && typeof(Component).IsAssignableFrom(declaring);

    /// <summary>
    /// Types must match without numeric widening: an int call does not fit a float parameter,
    /// though it does fit an enum. Optional parameters are not filled in, so a void call needs a
    /// method with no parameters at all. A dynamic value may go to a wider reference, such as a
    /// string to an object parameter.
    /// </summary>
    private static bool Accepts(MethodInfo method, PersistentCall call, Type? valueType)
    {
        var ps = method.GetParameters();
        if (call.Mode == PersistentCallMode.Void) return ps.Length == 0;
        if (ps.Length != 1 || ps[0].ParameterType.IsByRef) return false;
        var p = ps[0].ParameterType;
        return call.Mode switch
        {
            PersistentCallMode.Int => p == typeof(int) || p.IsEnum,
            PersistentCallMode.Float => p == typeof(float),
            PersistentCallMode.String => p == typeof(string),
            PersistentCallMode.Bool => p == typeof(bool),
            PersistentCallMode.Object => AcceptsObject(p, call),
            PersistentCallMode.Dynamic => p.IsAssignableFrom(valueType!),
            _ => false,
        };
    }

    /// <summary>
    /// A null argument fits any reference type, so the authored type name is what narrows the
    /// overloads then. It must be the parameter's own name, not that of a base or derived type.
    /// </summary>
    private static bool AcceptsObject(Type p, PersistentCall call)
    {
        if (!string.IsNullOrEmpty(call.ObjectArgumentType) && p.Name != call.ObjectArgumentType && p.FullName != call.ObjectArgumentType)
            return false;
        if (p.IsValueType) return false;
        return call.ObjectArgument is null || p.IsInstanceOfType(call.ObjectArgument);
    }

    private static MethodInfo MostSpecific(List<MethodInfo> matches, PersistentCall call, string what)
    {
        // Overloads: prefer the exact argument type (int over an enum, Sprite over object).
        var exact = call.Mode switch
        {
            PersistentCallMode.Int => typeof(int),
            PersistentCallMode.Object => call.ObjectArgument?.GetType(),
            _ => null,
        };
        // With overloads taking int and an enum, an int call picks int. Where exact is null, as
        // for a null object argument, nothing matches and the tie ends in the error below.
        var best = matches.Where(m => m.GetParameters()[0].ParameterType == exact).ToList();
        if (best.Count == 1) return best[0];
        throw Fail(what, $"'{call.MethodName}' is ambiguous between {matches.Count} overloads; name the argument type");
    }

    /// <summary>
    /// Values are read from the call at bind time, so editing an argument afterwards does not
    /// change a stored binding.
    /// </summary>
    private static object?[] FixedArguments(PersistentCall call, MethodInfo method)
    {
        if (call.Mode == PersistentCallMode.Void) return [];
        var p = method.GetParameters()[0].ParameterType;
        return call.Mode switch
        {
            PersistentCallMode.Int => [p.IsEnum ? Enum.ToObject(p, call.IntArgument) : call.IntArgument],
            PersistentCallMode.Float => [call.FloatArgument],
            PersistentCallMode.String => [call.StringArgument],
            PersistentCallMode.Bool => [call.BoolArgument],
            _ => [call.ObjectArgument],
        };
    }

    private static string ParameterLabel(PersistentCall call, Type? valueType) =>
        call.Mode == PersistentCallMode.Dynamic ? valueType!.Name : call.ArgumentLabel();

    private static EventBindingException Fail(string what, string why) => new($"event call {what}: {why}");
}
