using Nightferry.Engine.Objects;
using Nightferry.Game.Save;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Rewards;

/// <summary>Reads and changes the saved balances; shared by every component that shows or spends them.</summary>
internal static class Wallet
{
    /// <summary>The int under <paramref name="key"/> (0 while none is saved).</summary>
    public static int Read(SaveHandler store, SQLIdHolder? key, Component owner, string field) =>
        store.GetValue(Required(key, owner, field), 0);

    /// <summary>Writes <paramref name="value"/> under <paramref name="key"/>, to the file at once when <paramref name="now"/>.</summary>
    public static void Write(SaveHandler store, SQLIdHolder? key, Component owner, string field, int value, bool now = true) =>
        store.SetValue(Required(key, owner, field), value, now);

    public static SQLIdHolder Required(SQLIdHolder? key, Component owner, string field) =>
        key ?? throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.GameObject.Path}' has no {field} set");

    /// <summary>Shows the short notice of the world's game UI, if it has one.</summary>
    public static void Notice(World world, string text) => UIManager.Of(world)?.showNotebookTip(text);

    public static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
