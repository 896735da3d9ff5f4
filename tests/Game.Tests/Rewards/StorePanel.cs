/*
 * Builds the wallet, store, reward notice and double-gold offer from one template, so that reward
 * tests can see what a payout sets off. Creating the object is enough to put these panels into the
 * given world; keeping it is needed only to read them. The event lists in the template switch
 * plain child objects on and off, and the properties report those switches, which lets a test see
 * that an event was raised without any real artwork or animation.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Rewards;

namespace Nightferry.Game.Tests.Rewards;

/// <summary>
/// The wallet and its panels as the game UI carries them: the wallet with its two labels, the second
/// wallet handle, the store panel (balance labels), the reward notice (its event list switches "Notice/Shown"
/// on) and the double-gold offer (its lists switch "Double/Panel" on and off).
/// </summary>
internal sealed class StorePanel
{
    public StorePanel(RewardsWorld r)
    {
        R = r;
        // References such as Double/Panel/Amount are paths from the root, so renaming a child
        // means changing the references here and the lookups below.
        Root = r.Spawn("ui/store.yaml", """
            template:
              name: Wallet
              components:
                - VeskoPurchaseManager: { countID: keys/Tips.yaml, goldID: keys/Gold.yaml, tipCountText: TipLabel, goldCountText: GoldLabel }
                - TipsAndGoldCount: { tips: keys/Tips.yaml, gold: keys/Gold.yaml }
              children:
                - { name: TipLabel, components: [ { Text: {} } ] }
                - { name: GoldLabel, components: [ { Text: {} } ] }
                - name: Store
                  active: false
                  components:
                    - StoreManager: { tipsCount: Store/Tips, goldCount: Store/Gold, count: keys/Tips.yaml, gold: keys/Gold.yaml }
                  children:
                    - { name: Tips, components: [ { Text: {} } ] }
                    - { name: Gold, components: [ { Text: {} } ] }
                - name: Notice
                  components:
                    - RewardNotice:
                        icon: Notice/Icon
                        uEvent: { PersistentCalls: [ { Target: Notice/Shown, ComponentType: GameObject, MethodName: SetActive, Mode: Bool, BoolArgument: true } ] }
                  children:
                    - { name: Icon, components: [ { Image: {} } ] }
                    - { name: Shown, active: false }
                - name: Double
                  components:
                    - DoubleGoldControl:
                        count: Double/Panel/Amount
                        goldID: keys/Gold.yaml
                        show: { PersistentCalls: [ { Target: Double/Panel, ComponentType: GameObject, MethodName: SetActive, Mode: Bool, BoolArgument: true } ] }
                        hide: { PersistentCalls: [ { Target: Double/Panel, ComponentType: GameObject, MethodName: SetActive, Mode: Bool, BoolArgument: false } ] }
                  children:
                    - name: Panel
                      active: false
                      children:
                        - { name: Amount, components: [ { Text: {} } ] }
            """);
        Wallet = Root.GetComponent<VeskoPurchaseManager>()!;
        // Runs one frame so that the components have started before a test uses them.
        r.Step();
    }

    public RewardsWorld R { get; }

    public GameObject Root { get; }

    public VeskoPurchaseManager Wallet { get; }

    public DoubleGoldControl Double => RewardsWorld.Part<DoubleGoldControl>(Root, "Double");

    /// <summary>
    /// Nothing in the template switches this object off again, so it tells that a notice has been
    /// shown at some time, not that one is showing now.
    /// </summary>
    public bool NoticeShown => RewardsWorld.Child(Root, "Notice/Shown").ActiveSelf;

    public bool OfferShown => RewardsWorld.Child(Root, "Double/Panel").ActiveSelf;

    public string Label(string path) => RewardsWorld.Label(Root, path);

    /// <summary>
    /// The store starts inactive; the frame after switching it on lets its labels fill before they
    /// are read.
    /// </summary>
    public void OpenStore()
    {
        RewardsWorld.Child(Root, "Store").SetActive(true);
        R.Step();
    }
}
