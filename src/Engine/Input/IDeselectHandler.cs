namespace Nightferry.Engine.Input;

/// <summary>Told when its object stops being the selected object (a press elsewhere, or a call).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
