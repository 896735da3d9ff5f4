using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Phone;

/// <summary>The kind of a call of the log.</summary>
public enum CallType
{
    已接呼入 = 0,
    已接呼出 = 1,
    未接呼入 = 2,
    未接呼出 = 3,
}

/// <summary>One call of the log.</summary>
public sealed class CallRecordsInfo : DataAsset
{
    public CallType callType { get; set; }

    public MultiLanguageText CallName { get; set; } = new();

    public LanguageHolder? CallNameHolder { get; set; }

    public MultiLanguageText PhoneNumber { get; set; } = new();

    public MultiLanguageText YearTime { get; set; } = new();

    public MultiLanguageText Time { get; set; } = new();
}
