using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;
using Nightferry.Game.Time;

namespace Nightferry.Game.Rewards;

/// <summary>
/// The lucky wheel: five spins a day (the day of the network clock). A spin turns the wheel fast for four
/// seconds, then eases it onto the drawn sector and pays its gold with the double-gold offer; the next
/// spin needs a rewarded advert. Built from its template when opened, destroyed when closed; it finds
/// its parts by path under "root". Main thread only.
/// </summary>
public sealed class WhellSurfPanel : Component
{
    public const int SpinsPerDay = 5;
    public const string AdvertTag = "freeTip";

    /// <summary>Seconds of the fast turn before the wheel eases onto its sector.</summary>
    public const float FastSeconds = 4f;

    [Inject] private SaveHandler _sh = null!;
    [Inject] private TimeHandler _th = null!;

    [ContentIgnore] public Transform? btn_back { get; private set; }
    [ContentIgnore] public Transform? btn_ad { get; private set; }
    [ContentIgnore] public Transform? btn_surf { get; private set; }
    [ContentIgnore] public Transform? image_whell { get; private set; }
    [ContentIgnore] public Image? image_light_indicator_red { get; private set; }
    [ContentIgnore] public Image? image_light_indicator_green { get; private set; }
    [ContentIgnore] public Text? text_left { get; private set; }
    [ContentIgnore] public Text?[] texts { get; } = new Text?[6];
    [ContentIgnore] public Text? text_surf { get; private set; }
    [ContentIgnore] public Text? text_ad { get; private set; }

    /// <summary>The key of the spins left today; 5 while none is saved.</summary>
    public SQLIdHolder? count { get; set; }

    /// <summary>The key of the day the spins belong to.</summary>
    public SQLIdHolder? time { get; set; }

    /// <summary>The angle the wheel stops at, in degrees.</summary>
    [ContentIgnore] public float radians { get; private set; }

    [ContentIgnore] public Award award { get; private set; }

    [ContentIgnore] public bool isStartRun { get; private set; }

    [ContentIgnore] public float timeAnimation { get; private set; }

    /// <summary>Turns per second of the fast phase.</summary>
    [ContentIgnore] public float speed { get; private set; } = 5f;

    /// <summary>The last step of the fast phase, in degrees: the slow phase never turns faster.</summary>
    [ContentIgnore] public float sppedLast { get; private set; }

    /// <summary>The draws; seeded from the clock unless a test sets it first.</summary>
    [ContentIgnore] public Random? Random { get; set; }

    /// <summary>The labels in the language the fixed texts follow (the game's, else the device's).</summary>
    [ContentIgnore] public WheelTexts Texts => WheelTexts.For(World.Feature<LanguageSession>().FixedTextLanguage);

    /// <summary>Spins left today; setting saves at once.</summary>
    [ContentIgnore]
    public int LotteryCount
    {
        get => _sh.GetValue(Wallet.Required(count, this, nameof(count)), SpinsPerDay);
        set => _sh.SetValue(Wallet.Required(count, this, nameof(count)), value, true);
    }

    private DateTime Today => _th.CurrentTime.Date;

    /// <summary>Changes the spins left by <paramref name="n"/>; they belong to today from now on.</summary>
    public void AddLotteryCount(int n)
    {
        _sh.SetValue(Wallet.Required(time, this, nameof(time)), Today, true);
        LotteryCount += n;
    }

    /// <summary>The spin button: draws the sector and starts the wheel. Ignored while turning or with no spin left.</summary>
    public void SurfBtn()
    {
        if (LotteryCount <= 0 || isStartRun) return;
        btn_ad?.GameObject.SetActive(true);
        btn_surf?.GameObject.SetActive(false);
        Random ??= new Random(unchecked((int)_th.CurrentTime.Ticks));
        var (drawn, angle) = WheelOdds.Spin(Random);
        award = drawn;
        radians = angle;
        isStartRun = true;
    }

    /// <summary>The advert button: a rewarded advert unlocks the next spin.</summary>
    public void AdBtn()
    {
        if (LotteryCount <= 0) return;
        VeskoEventMgr.InvokeAdRewardEvent(EnableSpin);
        if (PyloSDKManager.HasRewardAd(AdvertTag)) PyloSDKManager.ShowRewardAd(AdvertTag);
        else Wallet.Notice(World, RewardTexts.AdvertNotReady);
    }

    /// <summary>The back button: the panel shrinks away and is destroyed.</summary>
    public void closePanel()
    {
        var root = Transform.Find("root");
        if (root is null)
        {
            World.Destroy(GameObject);
            return;
        }

        root.DoScale(0f, 0.4f).SetEase(Ease.InBack).SetLink(GameObject).OnComplete(() => World.Destroy(GameObject));
    }

    /// <summary>One frame of the spin: the fast turn, then the ease onto the target angle, then the pay-out.</summary>
    public void whellSurfAnimation(float dt)
    {
        if (!isStartRun || image_whell is null) return;
        if (timeAnimation < FastSeconds)
        {
            speed += (0.1f - speed) * Math.Clamp(dt * 0.5f, 0f, 1f);
            sppedLast = speed * 360f * dt;
            image_whell.LocalRotation += sppedLast;
        }
        else
        {
            speed = 5f;
            var a = Normalize(image_whell.LocalRotation);
            var goal = a >= radians ? radians + 360f : radians;
            var d = (goal - a) / 2f;
            image_whell.LocalRotation = a + Math.Min(2f * d * dt, sppedLast);
            if (d <= 0.5f)
            {
                Land();
                return;
            }
        }

        timeAnimation += dt;
    }

    protected override void OnCreated()
    {
        btn_back = Transform.Find("root/Button_Back");
        btn_surf = Transform.Find("root/Button_Surf");
        btn_ad = Transform.Find("root/Button_AD");
        image_light_indicator_red = Find<Image>("root/Root_WhellSurf/frame_left/light_indicator_red");
        image_light_indicator_green = Find<Image>("root/Root_WhellSurf/frame_left/light_indicator_green");
        image_whell = Transform.Find("root/Root_WhellSurf/Image_WhellSurf");
        for (var i = 0; i < texts.Length; i++) texts[i] = Find<Text>($"root/Root_WhellSurf/Image_WhellSurf/Text_{i + 1}");
        text_surf = Find<Text>("root/Button_Surf/Text");
        text_ad = Find<Text>("root/Button_AD/Text");
        text_left = Find<Text>("root/Text_left");
        btn_surf?.GameObject.GetComponent<Button>()?.OnClick.AddListener(SurfBtn);
        btn_ad?.GameObject.GetComponent<Button>()?.OnClick.AddListener(AdBtn);
        btn_back?.GameObject.GetComponent<Button>()?.OnClick.AddListener(closePanel);

        var day = _sh.GetValue(Wallet.Required(time, this, nameof(time)), DateTime.MinValue);
        if (day.Date != Today)
        {
            LotteryCount = SpinsPerDay;
            _sh.SetValue(Wallet.Required(time, this, nameof(time)), Today, true);
        }
    }

    protected override void OnStarted()
    {
        var labels = Texts;
        for (var i = 0; i < texts.Length; i++)
            if (texts[i] is { } t) t.Value = labels.Sectors[i];
        if (text_surf is not null) text_surf.Value = labels.Spin;
        if (text_ad is not null) text_ad.Value = labels.Advert;
        if (text_left is not null) text_left.Value = labels.LeftPrefix + Wallet.Decimal(LotteryCount);
        if (LotteryCount <= 0) DisableAll();
    }

    protected override void OnUpdate() => whellSurfAnimation(World.Clock.DeltaTime);

    private void Land()
    {
        isStartRun = false;
        timeAnimation = 0;
        var gold = WheelOdds.Gold(award);
        if (gold > 0)
        {
            if (TipsAndGoldCount.Of(World) is { } wallet) wallet.Gold += gold;
            DoubleGoldControl.Of(World)?.ShowDouble(gold);
        }

        AddLotteryCount(-1);
        if (text_left is not null) text_left.Value = Texts.AfterSpinPrefix + Wallet.Decimal(LotteryCount);
        Lights(ready: false);
        if (LotteryCount <= 0) DisableAll();
    }

    private void EnableSpin()
    {
        if (IsDestroyed) return; // the panel was closed while the advert played
        Lights(ready: true);
        btn_ad?.GameObject.SetActive(false);
        btn_surf?.GameObject.SetActive(true);
    }

    private void DisableAll()
    {
        Lights(ready: false);
        btn_ad?.GameObject.SetActive(false);
        btn_surf?.GameObject.SetActive(false);
        if (text_left is not null) text_left.Value = Texts.NoneLeft;
    }

    private void Lights(bool ready)
    {
        image_light_indicator_red?.GameObject.SetActive(!ready);
        image_light_indicator_green?.GameObject.SetActive(ready);
    }

    private T? Find<T>(string path) where T : class => Transform.Find(path)?.GameObject.GetComponent<T>();

    private static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
