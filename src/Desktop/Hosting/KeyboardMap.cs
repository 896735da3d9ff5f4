using EngineKeys = Nightferry.Engine.Input.Keys;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Nightferry.Desktop.Hosting;

/// <summary>MonoGame key codes to the engine's keys; keys the engine does not know are not passed on.</summary>
public static class KeyboardMap
{
    private static readonly IReadOnlyDictionary<XnaKeys, EngineKeys> Map = Build();

    public static bool TryMap(XnaKeys key, out EngineKeys mapped) => Map.TryGetValue(key, out mapped);

    private static Dictionary<XnaKeys, EngineKeys> Build()
    {
        var map = new Dictionary<XnaKeys, EngineKeys>();
        // Most names agree; the rest are spelled out.
        foreach (var key in Enum.GetValues<EngineKeys>())
        {
            if (key != EngineKeys.None && Enum.TryParse<XnaKeys>(key.ToString(), out var xna)) map[xna] = key;
        }

        map[XnaKeys.Back] = EngineKeys.Backspace;
        for (var i = 0; i <= 9; i++) map[XnaKeys.NumPad0 + i] = EngineKeys.D0 + i;
        return map;
    }
}
