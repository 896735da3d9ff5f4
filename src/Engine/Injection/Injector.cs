using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.DependencyInjection;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Injection;

/// <summary>
/// The built container of one world: resolves services, fills the [Inject] fields and properties of
/// objects (private ones and those of base classes included) and creates components with their
/// services filled right after construction, before any lifecycle callback. Main thread only.
/// </summary>
public sealed class Injector : IDisposable
{
    private static readonly ConcurrentDictionary<Type, ObjectFactory> ComponentFactories = new();

    private readonly ServiceProvider _provider;

    internal Injector(ServiceProvider provider) => _provider = provider;

    public IServiceProvider Services => _provider;

    /// <summary>The service bound under <typeparamref name="T"/>; throws if none is.</summary>
    public T Resolve<T>() where T : class =>
        _provider.GetService<T>() ?? throw new InvalidOperationException($"No service of type {TypeNames.Of(typeof(T))} is bound");

    /// <summary>Fills the [Inject] members of <paramref name="target"/>; a missing service throws <see cref="MissingServiceException"/>.</summary>
    public T Inject<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var consumer = target.GetType();
        foreach (var slot in InjectionPlan.For(consumer).Slots)
        {
            object? service;
            try { service = _provider.GetService(slot.ServiceType); }
            catch (InvalidOperationException ex) when (ex is not MissingServiceException)
            {
                throw new InvalidOperationException($"Cannot inject {TypeNames.Of(consumer)}.{slot.Name}: {ex.Message}", ex);
            }

            if (service is null && !slot.Optional) throw new MissingServiceException(consumer, slot.Name, slot.ServiceType);
            slot.Set(target, service);
        }

        return target;
    }

    /// <summary>Creates a component (constructor parameters come from the services) and injects it.</summary>
    public Component CreateComponent(Type type)
    {
        var factory = ComponentFactories.GetOrAdd(type, FactoryFor);
        return Inject((Component)factory(_provider, null));
    }

    // Nearly every component has a constructor without parameters: it is called directly, where a factory
    // compiled for it would cost an expression compiler and a compiled method per component type, paid in the
    // frame that first builds one. The rest get their parameters from the services.
    private static ObjectFactory FactoryFor(Type type) =>
        type.GetConstructor(Type.EmptyTypes) is not null ? (_, _) => CreateDefault(type) : ActivatorUtilities.CreateFactory(type, Type.EmptyTypes);

    private static object CreateDefault(Type type)
    {
        try { return Activator.CreateInstance(type)!; }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            // What the constructor threw, as a compiled factory would have let it through.
            ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    public void Dispose() => _provider.Dispose();
}
