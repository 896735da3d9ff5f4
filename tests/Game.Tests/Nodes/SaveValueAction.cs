using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes;
using Nightferry.Game.Save;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>A test action that stores <see cref="Value"/> under <see cref="Key"/>, asking for the file to be written at once only when <see cref="AtOnce"/>.</summary>
public sealed class SaveValueAction : NodeCompleteAction
{
    [Inject] private SaveHandler _sh = null!;

    public SQLIdHolder? Key { get; set; }

    public int Value { get; set; }

    public bool AtOnce { get; set; }

    public override void OnComplete()
    {
        _sh.SetValue(Key!, Value, AtOnce);
        FinishActing = true;
    }
}
