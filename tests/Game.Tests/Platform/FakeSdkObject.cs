using Nightferry.Game.Platform;

namespace Nightferry.Game.Tests.Platform;

/// <summary>An SDK-side object with scripted answers that records what it was asked.</summary>
public sealed class FakeSdkObject : ISdkObject
{
    private readonly Dictionary<string, object?> _answers;

    public FakeSdkObject(Dictionary<string, object?>? answers = null) => _answers = answers ?? new();

    public List<SdkCall> Calls { get; } = new();

    public object? Call(string method, params object?[] args)
    {
        Calls.Add(new SdkCall(method, args));
        return _answers.GetValueOrDefault(method);
    }
}
