using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Rewards;

/// <summary>The unlock button on a locked page: spends a tip on the page shown.</summary>
public sealed class UnlockTip : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => TipsInfoController.Of(World)?.UnlockTip();
}
