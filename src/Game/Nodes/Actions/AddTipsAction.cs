using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>Adds <see cref="count"/> tips to the saved tip balance, writing the file at once.</summary>
public sealed class AddTipsAction : NodeCompleteAction, INodeValidation
{
    [Inject] private SaveHandler _sh = null!;

    public int count { get; set; }

    /// <summary>The key of the tip balance (the same asset everywhere the balance is used).</summary>
    public SQLIdHolder? tips { get; set; }

    /// <summary>The saved tip balance (0 while none is saved); setting it saves at once.</summary>
    public int Count
    {
        get => _sh.GetValue(Key, 0);
        set => _sh.SetValue(Key, value, true);
    }

    private SQLIdHolder Key => NodeAuthoring.Required(this, tips, nameof(tips));

    public override void OnComplete()
    {
        Count += count;
        FinishActing = true;
    }

    public void Validate(NodeValidationReport report) => report.Required(tips, nameof(tips));
}
