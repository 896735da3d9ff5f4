using Nightferry.Engine.Injection;
using Nightferry.Game.Nodes.Checks;
using Nightferry.Game.Platform;
using Nightferry.Game.Save;

namespace Nightferry.Game.Nodes.Actions;

/// <summary>
/// Sends the analytics event <see cref="eventName"/>: alone (<see cref="AnalyticsDataType.Once"/>), with
/// <see cref="detailName"/> set to a saved counter raised by one on every run, across restarts
/// (<see cref="AnalyticsDataType.Int"/>, key <see cref="id"/>, written at once), or with
/// <see cref="detailName"/> set to <see cref="content"/> (<see cref="AnalyticsDataType.String"/>).
/// </summary>
public sealed class AnalyticsAction : NodeCompleteAction, INodeValidation
{
    [Inject] private AnalyticsController _tdc = null!;
    [Inject] private SaveHandler _sh = null!;

    public AnalyticsDataType type { get; set; }

    public string eventName { get; set; } = "";

    public string detailName { get; set; } = "";

    /// <summary>The counter of <see cref="AnalyticsDataType.Int"/> events.</summary>
    public SQLIdHolder? id { get; set; }

    public string content { get; set; } = "";

    public override void OnComplete()
    {
        switch (type)
        {
            case AnalyticsDataType.Once:
                _tdc.OnEvent(eventName);
                break;
            case AnalyticsDataType.Int:
                var key = NodeAuthoring.Required(this, id, nameof(id));
                var n = _sh.GetValue(key, 0) + 1;
                _sh.SetValue(key, n, true);
                _tdc.OnEvent(eventName, new Dictionary<string, int> { [detailName] = n });
                break;
            case AnalyticsDataType.String:
                _tdc.OnEvent(eventName, new Dictionary<string, string> { [detailName] = content });
                break;
            default:
                throw new InvalidOperationException(NodeAuthoring.Problem(this, nameof(type), $"is {(int)type}, which is no analytics data type"));
        }

        FinishActing = true;
    }

    public void Validate(NodeValidationReport report)
    {
        report.RequiredText(eventName, nameof(eventName));
        if (type == AnalyticsDataType.Int && id is null) report.Problem(nameof(id), "is not set, but Int events count under it");
        if (!Enum.IsDefined(type)) report.Problem(nameof(type), $"is {(int)type}, which is no analytics data type");
    }
}
