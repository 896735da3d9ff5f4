using Nightferry.Engine.Assets;
using Nightferry.Game.Save;

namespace Nightferry.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The game manager's authored settings, set in the installer.</summary>
    public sealed class Settings
    {
        /// <summary>Asset loader key of the <see cref="NumericalSettings"/>.</summary>
        public AssetRef<NumericalSettings>? numericalSettings { get; set; }

        /// <summary>Asset loader key of the <see cref="SceneSettings"/>.</summary>
        public AssetRef<SceneSettings>? sceneSettings { get; set; }

        /// <summary>Asset loader key of the <see cref="ItemSettings"/>.</summary>
        public AssetRef<ItemSettings>? itemSettings { get; set; }

        /// <summary>Save key of the ID of the scene the player is in.</summary>
        public SQLIdHolder? CurrentSceneID { get; set; }

        /// <summary>Authored for the scene position; nothing reads it yet.</summary>
        public SQLIdHolder? CurrentPositionInfoID { get; set; }
    }
}
