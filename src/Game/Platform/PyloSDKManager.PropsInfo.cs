namespace Nightferry.Game.Platform;

public static partial class PyloSDKManager
{
    /// <summary>One item flow reported with <see cref="PropsGet"/> or <see cref="PropsConsume"/>.</summary>
    /// <param name="PropsId">The item.</param>
    /// <param name="PropsNum">Amount moved.</param>
    /// <param name="BeforeNum">Amount before.</param>
    /// <param name="AfterNum">Amount after.</param>
    public readonly record struct PropsInfo(string PropsId, int PropsNum, int BeforeNum, int AfterNum);
}
