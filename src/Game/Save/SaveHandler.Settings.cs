namespace Nightferry.Game.Save;

public sealed partial class SaveHandler
{
    /// <summary>The file keys of the tables, authored in the installer.</summary>
    public sealed class Settings
    {
        /// <summary>File key of the system table.</summary>
        public string SystemDataTableName { get; set; } = "SystemData";

        /// <summary>Prefix of the file keys of slot tables: the key of slot 3 is this + "_3".</summary>
        public string TempDataTableTitle { get; set; } = "TempData";
    }

    /// <summary>Keys of the store's own system values, authored in the installer.</summary>
    public sealed class SystemSQLTitles
    {
        /// <summary>Key of the set of created slots; always read and written as system data.</summary>
        public SQLIdHolder ExistTempDataSlotsTitle { get; set; } = new() { ID = "ExistTempDataSlots", IsSystemData = true };

        public SQLIdHolder BackgroundMusicVolumeTitle { get; set; } = new() { ID = "BackgroundMusicVolume", IsSystemData = true };

        public SQLIdHolder EffectSoundVolumeTitle { get; set; } = new() { ID = "EffectSoundVolume", IsSystemData = true };
    }
}
