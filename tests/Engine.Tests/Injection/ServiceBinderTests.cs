/*
 * Tests ServiceBinder and the Injector it builds, using a few services that depend on one another.
 * Their constructors and Initialize methods write to a shared Journal, so its Lines show what
 * happened in which order. Build works in phases that the tests pin: construct the services,
 * constructor dependencies first, then fill [Inject] members, then call Initialize in binding
 * order. That is why Language and Queue, or Store and GameRules, can refer to each other through
 * members. Later tests cover lookup by type, missing and optional services, and rejected bindings.
 */
using Microsoft.Extensions.DependencyInjection;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Injection;

public sealed class ServiceBinderTests
{
    internal sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    internal interface ILanguage
    {
        string Code { get; }
    }

    internal interface IQueue;

    internal sealed class Language : ILanguage, IInitializable
    {
        private readonly Journal _journal;

        public Language(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("new Language");
        }

        /// <summary>
        /// Queue refers back to Language through a member of its own. Neither constructor asks for
        /// the other, so the pair can be built in either order.
        /// </summary>
        [Inject] private Queue _ch = null!;

        public string Code => "zh";

        public Queue? InjectedQueue => _ch;

        public void Initialize() => _journal.Lines.Add("init Language, queue injected: " + (_ch is not null));
    }

    internal sealed class Queue : IQueue
    {
        public Queue(Journal journal) => journal.Lines.Add("new Queue");

        /// <summary>
        /// Asked for by interface, and must turn out to be the same object that is bound as
        /// Language.
        /// </summary>
        [Inject] public ILanguage? Language { get; private set; }
    }

    /// <summary>
    /// Handed to Bind as an explicit constructor argument for Store, not bound as a service.
    /// </summary>
    internal sealed record StoreSettings(string FileName);

    internal sealed class Store : IInitializable
    {
        private readonly Journal _journal;

        /// <summary>
        /// settings comes from the argument given to Bind, while journal and queue are resolved as
        /// services, which forces Queue to be created before Store.
        /// </summary>
        public Store(StoreSettings settings, Journal journal, Queue queue)
        {
            _journal = journal;
            Settings = settings;
            journal.Lines.Add("new Store(" + settings.FileName + ")");
            Queue = queue;
        }

        public StoreSettings Settings { get; }

        public Queue Queue { get; }

        [Inject] private GameRules _gm = null!;

        public GameRules Rules => _gm;

        /// <summary>
        /// True when the GameRules found here already has its own Store member filled, so member
        /// injection must be finished for both services before this runs.
        /// </summary>
        public void Initialize() => _journal.Lines.Add("init Store, rules know store: " + (_gm.Store == this));
    }

    internal abstract class ServiceBase
    {
        /// <summary>
        /// Private on the base class, so GameRules gets its store through a search of its base
        /// types.
        /// </summary>
        [Inject] private Store _sh = null!;

        public Store Store => _sh;
    }

    internal sealed class GameRules : ServiceBase, IInitializable
    {
        private readonly Journal _journal;

        public GameRules(Journal journal)
        {
            _journal = journal;
            journal.Lines.Add("new GameRules");
        }

        public void Initialize() => _journal.Lines.Add("init GameRules");
    }

    /// <summary>
    /// Binds Language, Queue, Store and GameRules in that order, which the expected Journal lines
    /// follow.
    /// </summary>
    private static (Injector Injector, Journal Journal, World World) BuildGame()
    {
        var journal = new Journal();
        var world = new World();
        var injector = new ServiceBinder()
            .BindInstance(journal)
            .Bind<Language>()
            .Bind<IQueue, Queue>()
            .Bind<Store>(new StoreSettings("save.db"))
            .Bind<GameRules>()
            .Build(world);
        return (injector, journal, world);
    }

    [Fact]
    public void Services_are_created_then_injected_then_initialised_in_binding_order()
    {
        var (_, journal, _) = BuildGame();
        Assert.Equal(new[]
        {
            "new Language", "new Queue", "new Store(save.db)", "new GameRules",
            "init Language, queue injected: True",
            "init Store, rules know store: True",
            "init GameRules",
        }, journal.Lines);
    }

    [Fact]
    public void A_constructor_dependency_is_created_before_its_consumer()
    {
        var journal = new Journal();
        // Store is bound first, but its constructor needs Queue, so Queue is created before it.
        // Initialisation keeps the binding order of Store, GameRules, Language; Queue has no
        // Initialize.
        new ServiceBinder().BindInstance(journal).Bind<Store>(new StoreSettings("a")).Bind<GameRules>().Bind<Queue>().Bind<Language>().Build(new World());
        Assert.Equal(new[]
        {
            "new Queue", "new Store(a)", "new GameRules", "new Language",
            "init Store, rules know store: True", "init GameRules", "init Language, queue injected: True",
        }, journal.Lines);
    }

    [Fact]
    public void An_instance_bound_without_initialisation_is_injected_but_its_owner_initialises_it()
    {
        var journal = new Journal();
        var language = new Language(journal);
        // With initialize: false the members are still filled, but Initialize is left to whoever
        // made the object.
        new ServiceBinder().BindInstance(journal).BindInstance(language, initialize: false).Bind<Queue>().Build(new World());
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("init Language"));
        Assert.NotNull(language.InjectedQueue);
    }

    [Fact]
    public void Each_service_is_one_instance_under_its_type_bound_type_and_interfaces()
    {
        var (injector, _, world) = BuildGame();
        var queue = injector.Resolve<Queue>();
        Assert.Same(queue, injector.Resolve<IQueue>());
        Assert.Same(injector.Resolve<Language>(), injector.Resolve<ILanguage>());
        Assert.Same(injector.Resolve<ILanguage>(), queue.Language);
        Assert.Same(queue, injector.Resolve<Store>().Queue);
        Assert.Same(injector.Resolve<Store>(), injector.Resolve<GameRules>().Store); // private field of a base class
        Assert.Same(world.Services, injector.Services);
        Assert.Same(world, injector.Resolve<World>());
        var services = world.Services!;
        Assert.Same(injector, services.GetRequiredService<Injector>());
        // IInitializable marks services for the Initialize phase and is not offered for lookup,
        // although three of the services implement it.
        Assert.Null(services.GetService<IInitializable>());
    }

    internal sealed class NeedsMissing
    {
        [Inject] private Journal _journal = null!;

        public Journal Journal => _journal;
    }

    internal sealed class Unbound;

    internal sealed class HasOptional
    {
        /// <summary>
        /// Starts as a new object, so the null seen in the test shows that the injector writes null
        /// over it when no service is found.
        /// </summary>
        [Inject(Optional = true)] public Unbound? Maybe = new();
        /// <summary>
        /// C# code cannot assign an init property once the object is made, but the injector still
        /// sets it on an existing one.
        /// </summary>
        [Inject] public Journal? Journal { get; init; }
    }

    [Fact]
    public void A_missing_service_fails_the_build_naming_consumer_member_and_type()
    {
        // No Journal is bound, and Build itself fails without anyone resolving NeedsMissing.
        var ex = Assert.Throws<MissingServiceException>(() => new ServiceBinder().Bind<NeedsMissing>().Build(new World()));
        Assert.Equal("Cannot inject ServiceBinderTests.NeedsMissing._journal: no service of type ServiceBinderTests.Journal is bound", ex.Message);
        Assert.Equal(typeof(NeedsMissing), ex.Consumer);
        Assert.Equal("_journal", ex.Member);
        Assert.Equal(typeof(Journal), ex.Service);
    }

    [Fact]
    public void An_optional_member_stays_null_and_existing_objects_can_be_injected()
    {
        var journal = new Journal();
        var injector = new ServiceBinder().BindInstance(journal).Build(new World());
        var target = injector.Inject(new HasOptional());
        Assert.Null(target.Maybe);
        Assert.Same(journal, target.Journal);
    }

    internal interface IShared;

    internal sealed class First : IShared;

    internal sealed class Second : IShared;

    /// <summary>
    /// First and Second can both be bound although they share an interface; the error comes once a
    /// member asks for IShared itself.
    /// </summary>
    internal sealed class WantsShared
    {
        [Inject] public IShared? Shared = null;
    }

    /// <summary>
    /// CycleA and CycleB need each other in their constructors, so no order of creation works,
    /// unlike a cycle through members.
    /// </summary>
    internal sealed class CycleA(CycleB b)
    {
        public CycleB B { get; } = b;
    }

    internal sealed class CycleB(CycleA a)
    {
        public CycleA A { get; } = a;
    }

    /// <summary>
    /// The actions run inside the test, not when the rows are built. The first two throw from Bind,
    /// the last two from Build, once the bindings are considered together.
    /// </summary>
    public static TheoryData<Action, string> BadBindings => new()
    {
        { () => new ServiceBinder().Bind<First>().Bind<First>(), "ServiceBinderTests.First is bound twice" },
        { () => new ServiceBinder().Bind<ServiceBase>(), "ServiceBinderTests.ServiceBase cannot be created: bind a concrete type" },
        {
            () => new ServiceBinder().Bind<First>().Bind<Second>().Bind<WantsShared>().Build(new World()),
            "Cannot inject ServiceBinderTests.WantsShared.Shared: ServiceBinderTests.IShared is bound by ServiceBinderTests.First and ServiceBinderTests.Second; ask for one of them"
        },
        {
            () => new ServiceBinder().Bind<CycleA>().Bind<CycleB>().Build(new World()),
            "Constructor cycle: ServiceBinderTests.CycleA -> ServiceBinderTests.CycleB -> ServiceBinderTests.CycleA; inject one side through an [Inject] field"
        },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void Bad_bindings_fail_with_a_message_naming_the_types(Action bind, string message)
    {
        // ThrowsAny accepts any exception type, so these cases pin the message alone.
        var ex = Assert.ThrowsAny<Exception>(bind);
        Assert.Equal(message, ex.Message);
    }
}
