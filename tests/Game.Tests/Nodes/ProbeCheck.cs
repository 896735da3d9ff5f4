using Nightferry.Engine.Objects;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Tests.Nodes;

/// <summary>A check whose answer the test sets; counts its evaluations.</summary>
public sealed class ProbeCheck : Component, INodeCompletionCheck
{
    public bool Pass { get; set; }

    public int Calls { get; private set; }

    public bool Check()
    {
        Calls++;
        return Pass;
    }
}
