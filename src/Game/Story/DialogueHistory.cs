using Nightferry.Engine.Objects;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Story;

/// <summary>
/// Every story line shown in this run of the world, oldest first: dialogue lines with their speaker and
/// the auto reader's texts. Entries keep the authored texts, so the history shows them in the language
/// current when it is opened. Held in memory only; at most <see cref="Capacity"/> lines are kept.
/// Main thread only.
/// </summary>
public sealed class DialogueHistory : IWorldFeature<DialogueHistory>
{
    public const int Capacity = 500;

    private readonly List<Entry> _entries = new();

    /// <summary>Raised after a line was added.</summary>
    public event Action<Entry>? Added;

    public IReadOnlyList<Entry> Entries => _entries;

    public static DialogueHistory Create(World world) => new();

    /// <summary>Adds a dialogue line; <paramref name="speaker"/> null for narration.</summary>
    public void AddLine(MultiLanguageText? speaker, MultiLanguageText line) => Add(new Entry(speaker, line, false));

    /// <summary>Adds a reader text; a "name：line" text is listed with the name as its speaker.</summary>
    public void AddReaderText(MultiLanguageText text) => Add(new Entry(null, text, true));

    public void Clear() => _entries.Clear();

    private void Add(Entry entry)
    {
        if (_entries.Count == Capacity) _entries.RemoveAt(0);
        _entries.Add(entry);
        Added?.Invoke(entry);
    }

    /// <summary>One line of the history.</summary>
    public sealed record Entry(MultiLanguageText? SpeakerText, MultiLanguageText LineText, bool SplitsAtColon)
    {
        /// <summary>The speaker in the language of <paramref name="language"/>; "" for narration.</summary>
        public string Speaker(LanguageSession language)
        {
            if (SpeakerText is not null) return language.Text(SpeakerText);
            if (!SplitsAtColon) return "";
            var text = language.Text(LineText);
            var colon = text.IndexOf(AutoReadText.Colon, StringComparison.Ordinal);
            return colon < 0 ? "" : text[..colon];
        }

        /// <summary>The line in the language of <paramref name="language"/>, without a reader text's "name：" part.</summary>
        public string Line(LanguageSession language)
        {
            var text = language.Text(LineText);
            if (SpeakerText is not null || !SplitsAtColon) return text;
            var pieces = text.Split(AutoReadText.Colon);
            return pieces.Length < 2 ? text : pieces[1];
        }
    }
}
