namespace Nightferry.Engine.Injection;

/// <summary>
/// A bound service with start-up work. <see cref="ServiceBinder.Build"/> calls <see cref="Initialize"/>
/// once per service, in binding order, after every service has been created and injected.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
