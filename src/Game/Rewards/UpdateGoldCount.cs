using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Save;

namespace Nightferry.Game.Rewards;

/// <summary>A gold label that looks at the saved balance every <see cref="intervalTime"/> seconds and redraws on a change.</summary>
public sealed class UpdateGoldCount : Component
{
    [Inject] private SaveHandler _sh = null!;

    /// <summary>The key of the gold balance.</summary>
    public SQLIdHolder? gold { get; set; }

    public Text? text { get; set; }

    /// <summary>Seconds between two looks at the balance.</summary>
    public float intervalTime { get; set; } = 1.5f;

    /// <summary>Seconds until the next look.</summary>
    [ContentIgnore]
    public float tempTime { get; private set; } = 1.5f;

    /// <summary>The balance on the label.</summary>
    [ContentIgnore]
    public int goldTemp { get; private set; }

    /// <summary>The balance read last.</summary>
    [ContentIgnore]
    public int goldCount { get; private set; }

    protected override void OnCreated()
    {
        goldTemp = Wallet.Read(_sh, gold, this, nameof(gold));
        Show();
    }

    protected override void OnUpdate()
    {
        tempTime -= World.Clock.DeltaTime;
        if (tempTime > 0) return;
        goldCount = Wallet.Read(_sh, gold, this, nameof(gold));
        if (goldCount != goldTemp)
        {
            goldTemp = goldCount;
            Show();
        }

        tempTime = intervalTime;
    }

    private void Show()
    {
        if (text is not null) text.Value = Wallet.Decimal(goldTemp);
    }
}
