using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The tips book. Each time it opens it turns to the hint of the step the player is stuck on: the first
/// main tip not yet passed, or, before it, the deepest prerequisite not yet passed. A locked page shows
/// its lock cover, and a tip unlocks it for good. Two views: every page, or only the unlocked pages in
/// the order they were unlocked. Registers itself when first started. Main thread only.
/// </summary>
public sealed class TipsInfoController : Component
{
    [Inject] private SaveHandler _sh = null!;

    private IDisposable? _languageChanges;

    [ContentIgnore]
    public TipsbookType type { get; private set; }

    /// <summary>The page shown: an index of <see cref="allTips"/> in the all-pages view, of <see cref="UnlockType"/> in the other.</summary>
    [ContentIgnore]
    public int currentIntID { get; private set; }

    /// <summary>The all-pages page to return to when leaving the unlocked view.</summary>
    [ContentIgnore]
    public int tempIntID { get; private set; }

    /// <summary>The page the book opened on.</summary>
    [ContentIgnore]
    public int startIntID { get; private set; }

    /// <summary>The key of the passed-tips list.</summary>
    public SQLIdHolder? ownListSQLTips { get; set; }

    /// <summary>The key of the tip balance.</summary>
    public SQLIdHolder? countSQLTips { get; set; }

    /// <summary>The key of the unlocked-pages list.</summary>
    public SQLIdHolder? unlockListSQLTips { get; set; }

    /// <summary>The whole book in page order; a tip's ID is its index here.</summary>
    public List<TipsInfo> allTips { get; set; } = new();

    /// <summary>The pages of the unlocked view, gathered as the view is opened; never emptied.</summary>
    [ContentIgnore]
    public List<TipsInfo> UnlockType { get; } = new();

    public Text? tipText { get; set; }

    public Image? tipImage { get; set; }

    /// <summary>The lock cover of a locked page, carrying the unlock button.</summary>
    public GameObject? lockGO { get; set; }

    public Text? pageCount { get; set; }

    /// <summary>The tip balance; its object hides while no tip is left.</summary>
    public Text? countText { get; set; }

    public GameObject? rightButton { get; set; }

    public GameObject? leftButton { get; set; }

    /// <summary>The way to the store, shown while no tip is left.</summary>
    public GameObject? shop { get; set; }

    /// <summary>The page's content, shown while the page is unlocked.</summary>
    public GameObject[] tipGO { get; set; } = [];

    public Text? tipPageCount { get; set; }

    /// <summary>The unlocked page indices in unlocking order; setting saves at once.</summary>
    [ContentIgnore]
    public List<int> UnlockTips
    {
        get => _sh.GetValue(Key(unlockListSQLTips, nameof(unlockListSQLTips)), new List<int>()) ?? new List<int>();
        set => _sh.SetValue(Key(unlockListSQLTips, nameof(unlockListSQLTips)), value, true);
    }

    /// <summary>The IDs of the tips whose step was passed; setting saves at once.</summary>
    [ContentIgnore]
    public List<int> OwnTips
    {
        get => _sh.GetValue(Key(ownListSQLTips, nameof(ownListSQLTips)), new List<int>()) ?? new List<int>();
        set => _sh.SetValue(Key(ownListSQLTips, nameof(ownListSQLTips)), value, true);
    }

    /// <summary>The tip balance; setting saves at once.</summary>
    [ContentIgnore]
    public int Count
    {
        get => Wallet.Read(_sh, countSQLTips, this, nameof(countSQLTips));
        set => Wallet.Write(_sh, countSQLTips, this, nameof(countSQLTips), value);
    }

    /// <summary>The tips book of <paramref name="world"/>, or null.</summary>
    public static TipsInfoController? Of(World world) => world.Registered<TipsInfoController>();

    /// <summary>Adds <paramref name="count"/> tips; the balance shows again in place of the store shortcut.</summary>
    public void AddTipsCount(int count)
    {
        Count += count;
        countText?.GameObject.SetActive(true);
        shop?.SetActive(false);
    }

    /// <summary>Spends one tip on the page shown; refused with a notice when none is left.</summary>
    public void UnlockTip()
    {
        if (Count <= 0)
        {
            Wallet.Notice(World, RewardTexts.NotEnoughTips);
            return;
        }

        Count -= 1;
        var unlocked = UnlockTips;
        unlocked.Add(currentIntID);
        UnlockTips = unlocked;
        lockGO?.SetActive(false);
        RefreshUI();
    }

    /// <summary>
    /// Moves to a prerequisite of <paramref name="tip"/> not yet passed. Every unpassed prerequisite is
    /// walked in list order, each with its own prerequisites, so the last one found wins.
    /// </summary>
    public void CheckPre(TipsInfo tip) => CheckPre(tip, OwnTips, new HashSet<TipsInfo>());

    public void TurnRightPage()
    {
        if (currentIntID < allTips.Count - 1) currentIntID++;
        RefreshUI();
    }

    public void TurnLeftPage()
    {
        if (currentIntID > 0) currentIntID--;
        RefreshUI();
    }

    /// <summary>Turns back to the page the book opened on.</summary>
    public void ReturnStartPage()
    {
        currentIntID = startIntID;
        RefreshUI();
    }

    /// <summary>Shows the view <paramref name="to"/>; the unlocked view starts on its first page, and leaving it returns to the page left.</summary>
    public void SwitchType(TipsbookType to)
    {
        if (to == type) return;
        if (to == TipsbookType.All)
        {
            currentIntID = tempIntID;
        }
        else
        {
            foreach (var index in UnlockTips)
                if (index >= 0 && index < allTips.Count && !UnlockType.Contains(allTips[index])) UnlockType.Add(allTips[index]);
            tempIntID = currentIntID;
            currentIntID = 0;
        }

        type = to;
        RefreshUI();
    }

    /// <summary>Redraws the page shown, the arrows, the lock and the tip balance.</summary>
    public void RefreshUI()
    {
        var pages = type == TipsbookType.Unlock ? UnlockType : allTips;
        if (pages.Count == 0) return;
        currentIntID = Math.Clamp(currentIntID, 0, pages.Count - 1);
        var count = Count;
        leftButton?.SetActive(currentIntID != 0);
        rightButton?.SetActive(currentIntID != pages.Count - 1);
        var page = pages[currentIntID];
        if (tipText is not null) tipText.Value = page.text.Text;
        if (tipImage is not null) tipImage.Sprite = page.image;
        if (pageCount is not null) pageCount.Value = Wallet.Decimal(currentIntID + 1);
        if (type == TipsbookType.Unlock)
        {
            lockGO?.SetActive(false);
            foreach (var go in tipGO) go?.SetActive(true); // every page of this view is unlocked
        }
        else
        {
            var unlocked = UnlockTips.Contains(currentIntID);
            lockGO?.SetActive(!unlocked);
            foreach (var go in tipGO) go?.SetActive(unlocked);
            if (tipPageCount is not null) tipPageCount.Value = Wallet.Decimal(currentIntID + 1);
            countText?.GameObject.SetActive(count != 0);
            shop?.SetActive(count == 0);
        }

        if (countText is not null) countText.Value = Wallet.Decimal(count);
    }

    protected override void OnEnabled()
    {
        if (type == TipsbookType.Unlock) currentIntID = tempIntID; // closed in the unlocked view: back to the page it left
        type = TipsbookType.All;
        if (allTips.Count == 0) return;
        var passed = OwnTips;
        var stuck = allTips.FindIndex(t => t.type == TipsInfo.TipsType.Main && !passed.Contains(t.ID));
        if (stuck >= 0) currentIntID = stuck;
        currentIntID = Math.Clamp(currentIntID, 0, allTips.Count - 1);
        CheckPre(allTips[currentIntID], passed, new HashSet<TipsInfo>());
        startIntID = currentIntID;
        World.Log.Log($"Tips book opens on page {currentIntID + 1}");
        RefreshUI();
    }

    protected override void OnStarted() => this.Register();

    // The page on screen is read in the new language after a switch.
    protected override void OnCreated() =>
        _languageChanges = Lang.LanguageManager.Of(World).Subscribe(_ =>
        {
            if (!IsDestroyed && IsActiveAndEnabled) RefreshUI();
        });

    protected override void OnDestroyed() => _languageChanges?.Dispose();

    private void CheckPre(TipsInfo tip, List<int> passed, HashSet<TipsInfo> seen)
    {
        if (!seen.Add(tip)) return; // a cycle is an authoring error; never loop on it
        if (tip.preconditions.Count == 0)
        {
            if (!passed.Contains(tip.ID)) currentIntID = tip.ID;
            return;
        }

        foreach (var pre in tip.preconditions)
        {
            if (pre is null || passed.Contains(pre.ID)) continue;
            currentIntID = pre.ID;
            CheckPre(pre, passed, seen);
        }
    }

    private SQLIdHolder Key(SQLIdHolder? key, string field) => Wallet.Required(key, this, field);
}
