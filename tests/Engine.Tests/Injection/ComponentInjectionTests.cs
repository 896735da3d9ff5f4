/*
 * Tests how services from a ServiceBinder reach components created by AddComponent.
 * WorldWithWallet binds one Wallet to a fresh world, and each test then adds a component type that
 * asks for a service through an [Inject] member or a constructor parameter, or whose constructor
 * throws. Success is read from what the component saw, failure from the exception and from the
 * object's Components being empty.
 */
using Nightferry.Engine.Injection;
using Nightferry.Engine.Loop;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Tests.Injection;

public sealed class ComponentInjectionTests
{
    internal sealed class Wallet
    {
        public int Gold = 6;
    }

    internal sealed class Clock;

    internal abstract class ShopBase : Component
    {
        /// <summary>
        /// Private in a base class, so injection has to search the base types of Shop as well.
        /// </summary>
        [Inject] private Wallet _wallet = null!;

        protected Wallet WalletSeen => _wallet;
    }

    internal sealed class Shop : ShopBase
    {
        /// <summary>
        /// Null until OnCreated has run, which tells a callback that has not happened from a count
        /// of zero.
        /// </summary>
        public int? GoldAtCreated;

        /// <summary>
        /// Would throw on a null wallet if injection came after this callback.
        /// </summary>
        protected override void OnCreated() => GoldAtCreated = WalletSeen.Gold;
    }

    internal sealed class Timed : Component
    {
        /// <summary>
        /// Nullable yet still required: the ? does not make the injection optional, and an unbound
        /// Clock raises MissingServiceException.
        /// </summary>
        [Inject] private Clock? Clock { get; set; }

        public Clock? Seen => Clock;
    }

    internal sealed class CtorShop(Wallet wallet) : Component
    {
        public Wallet Wallet { get; } = wallet;
    }

    internal sealed class Broken : Component
    {
        public Broken() => throw new InvalidOperationException("the lid is jammed");
    }

    private static World WorldWithWallet(out Wallet wallet)
    {
        var world = new World();
        wallet = new Wallet();
        new ServiceBinder().BindInstance(wallet).Build(world);
        return world;
    }

    [Fact]
    public void Components_added_to_live_and_detached_objects_are_injected_before_their_first_callback()
    {
        var world = WorldWithWallet(out _);
        var live = world.CreateObject("live").AddComponent<Shop>();
        var template = world.CreateDetached("template");
        var fromTemplate = template.AddComponent<Shop>();
        // The component already exists on the detached object, but its OnCreated has not run; it
        // must have done so once the object is attached and the world has stepped.
        Assert.Null(fromTemplate.GoldAtCreated);

        world.Attach(template, null);
        new HeadlessDriver(world).Step();
        Assert.Equal(6, live.GoldAtCreated);
        Assert.Equal(6, fromTemplate.GoldAtCreated);
    }

    [Fact]
    public void A_component_constructor_may_take_services()
    {
        var world = WorldWithWallet(out var wallet);
        Assert.Same(wallet, world.CreateObject("x").AddComponent<CtorShop>().Wallet);
    }

    [Fact]
    public void A_component_asking_for_a_missing_service_fails_at_creation_naming_it()
    {
        var world = WorldWithWallet(out _);
        var go = world.CreateObject("x");
        var ex = Assert.Throws<MissingServiceException>(() => go.AddComponent<Timed>());
        Assert.Equal("Cannot inject ComponentInjectionTests.Timed.Clock: no service of type ComponentInjectionTests.Clock is bound", ex.Message);
        // A component that could not be created must not be left on the object.
        Assert.Empty(go.Components);
    }

    [Fact]
    public void A_component_whose_constructor_throws_fails_with_what_it_threw()
    {
        var world = WorldWithWallet(out _);
        var go = world.CreateObject("x");
        var ex = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Broken>());
        Assert.Equal("the lid is jammed", ex.Message);
        Assert.Empty(go.Components);
    }
}
