using Nightferry.Engine.Objects;
using Nightferry.Game.Core;

namespace Nightferry.Game.Phone;

/// <summary>
/// What each page is about to show, per world: the phone whose list, album or log opens next, the
/// conversation and the photo. The pages' static <c>CurrentInfo</c> names read and write it.
/// </summary>
public sealed class PhonePages : IWorldFeature<PhonePages>
{
    public PersonMessageInfo? Messages { get; set; }

    public PersonMessageInfo? Album { get; set; }

    public PersonMessageInfo? Calls { get; set; }

    public PhoneMessageInfo? Conversation { get; set; }

    public FirstPhotoInfo? Photo { get; set; }

    public static PhonePages Create(World world) => new();

    internal static PhonePages Current(string name) => RunningWorld.Feature<PhonePages>(name);

    public static PhonePages Of(World world) => world.Feature<PhonePages>();
}
