using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Save;

/// <summary>One scene or close-up view; <see cref="IdHolder.ID"/> is the scene ID. The scene manager gives the fields their meaning.</summary>
public class SceneInfo : IdHolder
{
    /// <summary>The name the caption shows, in every language; when empty the caption shows the asset's name.</summary>
    public MultiLanguageText Title { get; set; } = new();

    /// <summary>The template instantiated for the scene; a scene without one cannot be entered.</summary>
    public TemplateRef? SceneTemplateRef { get; set; }

    /// <summary>The time layer the scene belongs to.</summary>
    public string MemoryID { get; set; } = "0";

    /// <summary>Non-zero suppresses the name caption.</summary>
    public int isShowName { get; set; }

    /// <summary>Moves within one group show no caption.</summary>
    public int checkConflictID { get; set; }
}
