/*
 * Passes a click to the world's tips controller, with dir choosing the turn.
 */
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Rewards;

/// <summary>A page-turn arrow of the tips book.</summary>
public sealed class TipsTurnPage : Component, IPointerClickHandler
{
    public enum Dir
    {
        Left = 0,
        Right = 1,
    }

    public Dir dir { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        var book = TipsInfoController.Of(World);
        // Without a controller the click does nothing; an unset dir counts as Left.
        if (dir == Dir.Right) book?.TurnRightPage();
        else book?.TurnLeftPage();
    }
}
