using Nightferry.Engine.Assets;

namespace Nightferry.Game.Story;

/// <summary>A dialogue: its lines in order. A dialogue has at least one line.</summary>
public sealed class TalkListInfo : DataAsset
{
    public List<TalkInfo> talkList { get; set; } = new();
}
