using Microsoft.Extensions.DependencyInjection;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Injection;

/// <summary>
/// The composition root: binds each service once, in order, then <see cref="Build"/> makes the
/// container of a world. Each service is bound under its own type, under the type it is bound as and
/// under every interface it implements (system interfaces and <see cref="IInitializable"/> aside).
/// Build, in this order: creates one instance per binding in binding order (a constructor may ask for
/// another service, which is then created first); fills the [Inject] members of every service in
/// binding order (so services may refer to each other through fields); calls
/// <see cref="IInitializable.Initialize"/> once per service in binding order. It also sets the world's
/// <see cref="World.Services"/> and its <see cref="World.ComponentFactory"/>, so every component created
/// from then on gets its services right after construction.
/// </summary>
public sealed class ServiceBinder
{
    private readonly List<Binding> _bindings = new();
    private bool _built;

    private sealed record Binding(Type Implementation, Type? BoundAs, object? Instance, object[] Arguments, bool Initialize = true);

    /// <summary>Binds <typeparamref name="T"/>; <paramref name="constructorArguments"/> fill constructor parameters of their types.</summary>
    public ServiceBinder Bind<T>(params object[] constructorArguments) where T : class =>
        Add(new Binding(typeof(T), null, null, constructorArguments));

    /// <summary>Binds <typeparamref name="TImpl"/> as <typeparamref name="TService"/> (and as itself).</summary>
    public ServiceBinder Bind<TService, TImpl>(params object[] constructorArguments) where TService : class where TImpl : class, TService =>
        Add(new Binding(typeof(TImpl), typeof(TService), null, constructorArguments));

    /// <summary>Binds an existing object; it is injected and initialised like the others.</summary>
    /// <param name="instance">An object made outside the container, shared as a service.</param>
    /// <param name="initialize">False for an instance whose owner runs its initialisation itself.</param>
    public ServiceBinder BindInstance(object instance, bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(instance);
        return Add(new Binding(instance.GetType(), null, instance, [], initialize));
    }

    /// <summary>Builds the container for <paramref name="world"/>; see the class summary for the order.</summary>
    public Injector Build(World world)
    {
        if (_built) throw new InvalidOperationException("These services are already built");
        _built = true;

        var services = new ServiceCollection();
        var exposedBy = new Dictionary<Type, List<Type>>();
        foreach (var b in _bindings)
            foreach (var t in Exposed(b))
                (exposedBy.TryGetValue(t, out var list) ? list : exposedBy[t] = new()).Add(b.Implementation);

        var constructing = new List<Type>();
        foreach (var b in _bindings)
        {
            if (b.Instance is not null) services.AddSingleton(b.Implementation, b.Instance);
            else services.AddSingleton(b.Implementation, sp => Construct(b, sp, constructing));
        }

        foreach (var (type, impls) in exposedBy)
        {
            if (impls.Count == 1 && impls[0] == type) continue;
            var impl = impls[0];
            if (impls.Count == 1) services.AddSingleton(type, sp => sp.GetRequiredService(impl));
            else services.AddSingleton(type, _ => throw new InvalidOperationException(
                $"{TypeNames.Of(type)} is bound by {string.Join(" and ", impls.Select(TypeNames.Of))}; ask for one of them"));
        }

        if (!exposedBy.ContainsKey(typeof(World))) services.AddSingleton(world);
        Injector? injector = null;
        services.AddSingleton(_ => injector!);
        var provider = services.BuildServiceProvider();
        injector = new Injector(provider);
        world.Services = provider;
        world.ComponentFactory = injector.CreateComponent;

        var instances = _bindings.Select(b => provider.GetRequiredService(b.Implementation)).ToArray();
        foreach (var instance in instances) injector.Inject(instance);
        for (var i = 0; i < instances.Length; i++)
            if (_bindings[i].Initialize && instances[i] is IInitializable initializable) initializable.Initialize();
        return injector;
    }

    private ServiceBinder Add(Binding binding)
    {
        if (_built) throw new InvalidOperationException("Cannot bind after the services are built");
        if (binding.Implementation.IsAbstract || binding.Implementation.IsInterface)
            throw new ArgumentException($"{TypeNames.Of(binding.Implementation)} cannot be created: bind a concrete type");
        if (_bindings.Any(b => b.Implementation == binding.Implementation))
            throw new ArgumentException($"{TypeNames.Of(binding.Implementation)} is bound twice");
        _bindings.Add(binding);
        return this;
    }

    private static IEnumerable<Type> Exposed(Binding b)
    {
        yield return b.Implementation;
        if (b.BoundAs is not null && b.BoundAs != b.Implementation) yield return b.BoundAs;
        foreach (var i in b.Implementation.GetInterfaces())
        {
            if (i == b.BoundAs || i == typeof(IInitializable) || i.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
            yield return i;
        }
    }

    private static object Construct(Binding b, IServiceProvider sp, List<Type> constructing)
    {
        // A constructor cycle would recurse through the container's singleton factories forever.
        if (constructing.Contains(b.Implementation))
            throw new InvalidOperationException(
                $"Constructor cycle: {string.Join(" -> ", constructing.Append(b.Implementation).Select(TypeNames.Of))}; inject one side through an [Inject] field");
        constructing.Add(b.Implementation);
        try { return ActivatorUtilities.CreateInstance(sp, b.Implementation, b.Arguments); }
        finally { constructing.Remove(b.Implementation); }
    }
}
