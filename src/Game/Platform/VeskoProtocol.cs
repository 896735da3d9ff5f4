using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>The buttons of the privacy policy and the user agreement, consent and the user centre; each passes straight to the SDK.</summary>
public sealed class VeskoProtocol : Component
{
    public void ShowUserProtocolDetail() => PyloSDKManager.ShowUserProtocolDetail();

    public void ShowPrivacyPolicyDetail() => PyloSDKManager.ShowPrivacyPolicyDetail();

    public void SetAgreePrivacyPolicy() => PyloSDKManager.SetAgreePrivacyPolicy(true);

    public void ShowUserCenter() => PyloSDKManager.showUserCenter();
}
