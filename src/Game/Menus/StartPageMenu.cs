using Nightferry.Engine.Injection;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Menus;

/// <summary>
/// The start page's menu row: once the save is read, the start button says "继续" (Continue) when a game
/// is under way and "开始游戏" (Start) otherwise, and New Game shows only when there is progress to
/// discard. Texts follow the language.
/// </summary>
public sealed class StartPageMenu : Component
{
    [Inject] private SaveHandler _sh = null!;
    [Inject] private SaveSlots _slots = null!;

    public Text? StartLabel { get; set; }

    public GameObject? NewGame { get; set; }

    protected override void OnUpdate()
    {
        if (!_sh.IsLoaded) return;
        var progress = _slots.HasProgress;
        NewGame?.SetActive(progress);
        if (StartLabel is null) return;
        var session = LanguageManager.Of(World);
        var text = progress ? session.Text("Menu.Continue", "继续") : session.Text("StartGame", "开始游戏");
        if (text == LanguageTable.MissingValue) text = progress ? "继续" : "开始游戏";
        if (StartLabel.Value != text) StartLabel.Value = text;
    }
}
