using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Story;

/// <summary>A page-turn arrow: a click asks the world's current notebook for a turn in <see cref="dir"/>.</summary>
public sealed class NoteTurnPage : Component, IPointerClickHandler
{
    public PageDir dir { get; set; }

    public void OnPointerClick(PointerEventData eventData) => NoteController.Current(World)?.TurnPage(dir);
}
