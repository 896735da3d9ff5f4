namespace Nightferry.Engine.Input;

/// <summary>Gets each key press and typed text of the frame, in order, while its object is selected (text fields).</summary>
public interface IKeyInputHandler
{
    void OnKeyInput(RawInputEvent input);
}
