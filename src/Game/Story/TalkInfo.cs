using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>One line of a dialogue: who says it (name and portrait) and what, read in the current language when shown.</summary>
public sealed class TalkInfo
{
    /// <summary>The speaker's portrait; none hides the portrait for this line.</summary>
    public Sprite? Image { get; set; }

    public MultiLanguageText Name { get; set; } = new();

    public MultiLanguageText Text { get; set; } = new();

    /// <summary>The line's entry in the translation tables; an authoring aid, not read by the panel.</summary>
    public LanguageHolder? holder { get; set; }

    /// <summary>The name's entry in the translation tables; an authoring aid, not read by the panel.</summary>
    public LanguageHolder? nameHolder { get; set; }

    /// <summary>Shakes the panel as the line starts.</summary>
    public bool Shock { get; set; }

    /// <summary>Narration: shown without the name box.</summary>
    public bool Aside { get; set; }
}
