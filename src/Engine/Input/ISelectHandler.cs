namespace Nightferry.Engine.Input;

/// <summary>Told when its object becomes the selected object (a press on it, or a call to select it).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
