namespace Nightferry.Game.Save;

/// <summary>
/// The key of one saved value. <see cref="IdHolder.ID"/> is the key; <see cref="IsSystemData"/> picks the
/// installation-wide system data over the loaded slot's temporary data, whose <see cref="GroupID"/> it names.
/// </summary>
public class SQLIdHolder : IdHolder
{
    public bool IsSystemData { get; set; }

    /// <summary>Temporary-data group; ignored for system data.</summary>
    public int GroupID { get; set; }
}
