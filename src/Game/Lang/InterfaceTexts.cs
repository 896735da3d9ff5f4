using Nightferry.Game.Nodes.Actions;
using Nightferry.Game.Rewards;
using Nightferry.Game.Story;
using Nightferry.Game.Time;
using Nightferry.Game.Updates;

namespace Nightferry.Game.Lang;

/// <summary>
/// The interface texts code shows. Every key is in every table of content/settings/lang; the content
/// check counts these as used. The system's own texts keep their Chinese text in the code that shows
/// them and are turned into the current language where they reach the screen (notices, message boxes:
/// <see cref="LanguageSession.Localise"/>); the others are looked up by key.
/// </summary>
public static class InterfaceTexts
{
    public static readonly InterfaceText Advert = new("Advert", "广告");
    public static readonly InterfaceText AdvertClose = new("AdvertClose", "关闭");
    public static readonly InterfaceText AdvertRewardIn = new("AdvertRewardIn", "{0} 秒后获得奖励");
    public static readonly InterfaceText AdvertSeconds = new("AdvertSeconds", "{0} 秒");
    public static readonly InterfaceText UpdateSizeBefore = new("UpdateSizeBefore", AssetBundleDownloadHandler.UpdatePromptText);
    public static readonly InterfaceText UpdateSizeAfter = new("UpdateSizeAfter", AssetBundleDownloadHandler.UpdatePromptEnd);

    public static readonly InterfaceText HistoryEmpty = new(DialogueHistoryPanel.EmptyKey, DialogueHistoryPanel.EmptyLine);

    /// <summary>The achievements' names by index, as the banner shows them (its <c>nameKeys</c>).</summary>
    public static IReadOnlyList<InterfaceText> AchievementNames { get; } =
        AchievementPopUps.DefaultNames.Select((name, i) => new InterfaceText(AchievementPopUps.NameKeyPrefix + i, name)).ToArray();

    /// <summary>The system's own texts, shown as written in code and localised on screen.</summary>
    public static IReadOnlyList<InterfaceText> SystemTexts { get; } =
    [
        new("PhonePhotoWrongPasscode", Nightferry.Game.Phone.PhoneOwners.PhotoWrongText),
        new("KeyboardEmptyPrompt", Nightferry.Game.Puzzles.NewInputFieldMgr.EmptyPrompt),
        new("NetworkFailure", TimeHandler.FailureText),
        new("Quit", TimeHandler.QuitTitle),
        new("Retry", TimeHandler.RetryTitle),
        new("NotebookUpdated", NotebookUpdateAction.NotebookUpdated),
        new("NotEnoughGold", RewardTexts.NotEnoughGold),
        new("NotEnoughTips", RewardTexts.NotEnoughTips),
        new("NothingUnlocked", RewardTexts.NothingUnlocked),
        new("TipBought", RewardTexts.TipBought),
        new("AdvertNotReady", RewardTexts.AdvertNotReady),
        new("PuzzleSkipped", RewardTexts.PuzzleSkipped),
        new("UpdateConnectFailed", AssetBundleDownloadHandler.ConnectFailedText),
        new("UpdateNo", AssetBundleDownloadHandler.NoTitle),
        new("UpdateYes", AssetBundleDownloadHandler.YesTitle),
        new("UpdateLater", AssetBundleDownloadHandler.LaterTitle),
        new("UpdateDownload", AssetBundleDownloadHandler.UpdateTitle),
        new("UpdateLoadFailed", AssetBundleDownloadHandler.LoadFailedText),
        new("UpdateFailed", AssetBundleDownloadHandler.UpdateFailedText),
        new("UpdateOk", AssetBundleDownloadHandler.OkTitle),
    ];

    /// <summary>The texts of the reward panels that code writes on their labels.</summary>
    public static IReadOnlyList<InterfaceText> PanelTexts { get; } =
    [
        .. OnlineRewardStage.Texts, FreeTipBtn.CoolDownText, EvaluationController.DoneText,
    ];

    /// <summary>Every key code names.</summary>
    public static IReadOnlyList<InterfaceText> All { get; } = [Advert, AdvertClose, AdvertRewardIn, AdvertSeconds, UpdateSizeBefore, UpdateSizeAfter, HistoryEmpty, .. AchievementNames, .. SystemTexts, .. RewardTexts.Formatted, .. PanelTexts, .. Menus.MenuTexts.All];
}
