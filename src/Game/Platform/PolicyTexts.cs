using Nightferry.Engine.Assets;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Platform;

/// <summary>
/// The privacy policy and the user agreement the desktop shows as pages of its own
/// (content/settings/policies.yaml), each a title and a body in every language.
/// </summary>
public sealed class PolicyTexts : DataAsset
{
    public const string ContentPath = "settings/policies.yaml";

    public MultiLanguageText privacyTitle { get; set; } = new();

    public MultiLanguageText privacyBody { get; set; } = new();

    public MultiLanguageText agreementTitle { get; set; } = new();

    public MultiLanguageText agreementBody { get; set; } = new();
}
