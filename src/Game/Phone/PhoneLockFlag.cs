using Nightferry.Game.Core;
using Nightferry.Game.Save;

namespace Nightferry.Game.Phone;

/// <summary>The saved lock flag of a thread or a photo: locked until told otherwise, written at once.</summary>
internal static class PhoneLockFlag
{
    public static bool Read(SQLIdHolder? id) =>
        id is null || (ReferenceHandler.SaveHandler?.GetValue(id, true) ?? true);

    public static void Write(SQLIdHolder? id, bool locked)
    {
        if (id is not null) ReferenceHandler.SaveHandler?.SetValue(id, locked, true);
    }
}
