/*
 * Turns one phone's JSON pages file into the thread, photo and call lists of its
 * PersonMessageInfo. ReadInto is the once-only entry that throws when problems turn up; Read does
 * the same work but hands the problems back. Both go through a Reader made for that one file,
 * which walks the parsed tree from the root down to single messages. Helpers look up keys, check
 * kinds and convert values, and they add problems to one shared list instead of stopping, so a
 * single pass reports as much as it can. The table of saved keys can be shared between calls,
 * which finds duplicates across files.
 */
using System.Text.Json;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Game.Lang;
using Nightferry.Game.Save;
using Nightferry.Game.Story;

namespace Nightferry.Game.Phone;

/// <summary>
/// Reads one phone's pages from its JSON file into its <see cref="PersonMessageInfo"/>:
/// <code>
/// { "threads": [ { "with": TEXT, "avatar": PNG, "date": TEXT, "time": TEXT, "preview": TEXT,
///                  "hint": TEXT, "password": TEXT, "lockId": "saved/key",
///                  "messages": [ { "from": CHARACTER, "type": "信息左", "text": TEXT } ] } ],
///   "photos":  [ { "name": TEXT, "thumbnail": PNG, "lockImage": PNG, "image": PNG, "caption": TEXT,
///                  "date": TEXT, "hint": TEXT, "password": TEXT, "lockId": "saved/key" } ],
///   "calls":   [ { "type": "未接呼入", "name": TEXT, "number": TEXT, "date": TEXT, "time": TEXT } ] }
/// </code>
/// A TEXT is <c>{ "中文": ..., "English": ... }</c> or one string for both; PNG and CHARACTER are content
/// paths. Every problem of the file is collected and thrown at once, each with its line and column.
/// </summary>
public static class PhonePagesFile
{
    /// <summary>
    /// These lists must match the keys that the methods below look up and the layout documented
    /// above. A key that is read but missing here would be reported as unknown whenever a file uses
    /// it.
    /// </summary>
    private static readonly string[] ThreadKeys = ["with", "avatar", "date", "time", "preview", "hint", "password", "lockId", "messages"];
    private static readonly string[] MessageKeys = ["from", "type", "text"];
    private static readonly string[] PhotoKeys = ["name", "thumbnail", "lockImage", "image", "caption", "date", "hint", "password", "lockId"];
    private static readonly string[] CallKeys = ["type", "name", "number", "date", "time"];

    /// <summary>Fills the info's lists from its <see cref="PersonMessageInfo.PagesFile"/> once; nothing to do without one.</summary>
    public static void ReadInto(PersonMessageInfo info, ContentLibrary library)
    {
        // The flag is set before the read because Read appends to the info's lists, and a second
        // pass would double each entry. It also means that after a failed read, later calls return
        // at once without throwing again.
        if (info.PagesRead || info.PagesFile.Length == 0) return;
        info.PagesRead = true;
        var errors = Read(info, library, untranslated: null);
        // By now the entries that could be built are already in the info's lists; throwing does
        // not take them out.
        if (errors.Count > 0) throw new ContentException(errors);
    }

    /// <summary>
    /// Reads the pages file into <paramref name="info"/> and returns its problems; each story text of the
    /// file that lacks its English goes to <paramref name="untranslated"/> when one is given. The saved
    /// keys of locked entries are checked against <paramref name="lockIds"/> (those met so far: this file's
    /// alone unless given). A file that is not there or not JSON throws <see cref="ContentException"/>.
    /// </summary>
    internal static List<ContentError> Read(PersonMessageInfo info, ContentLibrary library, List<ContentError>? untranslated,
        Dictionary<string, ContentError>? lockIds = null)
    {
        var path = library.Resolve(info.PagesFile);
        // Without a shared table, duplicates are found only within this file. The ordinal comparer
        // makes keys that differ only in case count as different.
        var reader = new Reader(library, library.Source.Describe(path), untranslated, lockIds ?? new Dictionary<string, ContentError>(StringComparer.Ordinal));
        var root = JsonTree.Parse(library.Source.Read(path), reader.File);
        reader.Read(root, info);
        return reader.Errors;
    }

    private sealed class Reader(ContentLibrary library, string file, List<ContentError>? untranslated, Dictionary<string, ContentError> lockIds)
    {
        public string File { get; } = file;

        public List<ContentError> Errors { get; } = new();

        /// <summary>
        /// A root of the wrong kind gives one error and leaves the info's lists untouched.
        /// Otherwise an entry is dropped only when it is not an object; one with bad fields is
        /// still added, with its errors recorded.
        /// </summary>
        public void Read(JsonTree root, PersonMessageInfo info)
        {
            if (!Expect(root, JsonTokenType.StartObject, "a JSON object with \"threads\", \"photos\" and \"calls\"")) return;
            Check(root, ["threads", "photos", "calls"]);
            foreach (var t in List(root, "threads")) if (Thread(t) is { } thread) info.FirstMessageList.Add(thread);
            foreach (var p in List(root, "photos")) if (Photo(p) is { } photo) info.FirstPhotoList.Add(photo);
            foreach (var c in List(root, "calls")) if (Call(c) is { } call) info.CallRecordsList.Add(call);
        }

        private FirstMessageInfo? Thread(JsonTree node)
        {
            if (!Expect(node, JsonTokenType.StartObject, "a thread object")) return null;
            Check(node, ThreadKeys);
            // Initializers run in the order written, so a thread's errors come out in this order:
            // unknown keys, fields from top to bottom, messages, and last the lock pairing.
            var thread = new FirstMessageInfo
            {
                PersonName = Text(node, "with", required: true),
                headImage = Load<Sprite>(node, "avatar"),
                YearTime = Text(node, "date"),
                Time = Text(node, "time"),
                Content = Text(node, "preview"),
                PasswordTip = Text(node, "hint"),
                Password = Text(node, "password"),
                isLockID = LockId(node),
            };
            // Links the messages into a chain in file order. With messages A, B and C where B is
            // not an object, CurrentInfo becomes A and A.nextMessage becomes C. Without a usable
            // message, CurrentInfo is not assigned here.
            PhoneMessageInfo? last = null;
            foreach (var m in List(node, "messages"))
            {
                if (Message(m) is not { } message) continue;
                if (last is null) thread.CurrentInfo = message;
                else last.nextMessage = message;
                last = message;
            }

            LockPairing(node, thread.PasswordTip, thread.Password, thread.isLockID);
            return thread;
        }

        private PhoneMessageInfo? Message(JsonTree node)
        {
            if (!Expect(node, JsonTokenType.StartObject, "a message object")) return null;
            Check(node, MessageKeys);
            var message = new PhoneMessageInfo
            {
                MessageCharacter = Load<CharacterInfo>(node, "from"),
                type = Enum<MessageType>(node, "type", MessageType.信息中),
                MessageContent = Text(node, "text", required: true),
            };
            // Only a left or right message needs a sender. The extra look at the key itself keeps
            // a sender file that failed to load, which Load has already reported, from being
            // reported again as missing. An invalid type falls back to 信息中 and so raises no sender
            // error either.
            if (message.type != MessageType.信息中 && message.MessageCharacter is null && Member(node, "from") is null)
                Errors.Add(new ContentError(File, node.Line, node.Column, $"a message of type {message.type} needs \"from\", the sender's character file"));
            return message;
        }

        private FirstPhotoInfo? Photo(JsonTree node)
        {
            if (!Expect(node, JsonTokenType.StartObject, "a photo object")) return null;
            Check(node, PhotoKeys);
            var photo = new FirstPhotoInfo
            {
                PhotoName = Text(node, "name", required: true),
                Thumbnail = Load<Sprite>(node, "thumbnail"),
                LockImage = Load<Sprite>(node, "lockImage"),
                PhotoImage = Load<Sprite>(node, "image"),
                PhotoContent = Text(node, "caption"),
                SaveTime = Text(node, "date"),
                PasswordTip = Text(node, "hint"),
                Password = Text(node, "password"),
                isLockID = LockId(node),
            };
            LockPairing(node, photo.PasswordTip, photo.Password, photo.isLockID);
            return photo;
        }

        private CallRecordsInfo? Call(JsonTree node)
        {
            if (!Expect(node, JsonTokenType.StartObject, "a call object")) return null;
            Check(node, CallKeys);
            // Only the name is required. A call without "type" counts as 已接呼入, and the other texts
            // stay as a new MultiLanguageText has them.
            return new CallRecordsInfo
            {
                callType = Enum<CallType>(node, "type", CallType.已接呼入),
                CallName = Text(node, "name", required: true),
                PhoneNumber = Text(node, "number"),
                YearTime = Text(node, "date"),
                Time = Text(node, "time"),
            };
        }

        /// <summary>A hint without a passcode (or the reverse) or without a saved key can never be opened as meant.</summary>
        private void LockPairing(JsonTree node, MultiLanguageText hint, MultiLanguageText password, SQLIdHolder? id)
        {
            // Only the Chinese side decides whether a text is present; a plain string fills both
            // languages and so counts. A hint without a password gives true != false and the first
            // error; both without a key give the second; neither gives none, even with a "lockId".
            // At most one error is added per entry.
            var hasHint = hint.中文.Length > 0;
            if (hasHint != (password.中文.Length > 0))
                Errors.Add(new ContentError(File, node.Line, node.Column, "\"hint\" and \"password\" go together: give both or neither"));
            else if (hasHint && id is null)
                Errors.Add(new ContentError(File, node.Line, node.Column, "a locked entry needs \"lockId\", the key its opened state is saved under"));
        }

        /// <summary>The saved key of a locked entry; one key serving two entries would open both with either code.</summary>
        private SQLIdHolder? LockId(JsonTree node)
        {
            // An absent or empty key gives null without an error here; LockPairing then decides
            // whether the entry needed one.
            if (Member(node, "lockId") is not { } v || String(v, "lockId") is not { Length: > 0 } id) return null;
            // Built as an error, but stored mainly as a location: the table keeps where each key
            // was first met, and a later use copies its own place with a new message pointing back
            // there. The first place may lie in another file when the table is shared.
            var place = new ContentError(File, v.Line, v.Column, $"\"lockId\" \"{id}\"");
            if (lockIds.TryGetValue(id, out var first))
                Errors.Add(place with { Message = $"\"lockId\": \"{id}\" is already the saved key of another entry ({first.File}:{first.Line}:{first.Column}); each locked entry needs its own" });
            else lockIds.Add(id, place);
            return new SQLIdHolder { ID = id };
        }

        private IEnumerable<JsonTree> List(JsonTree node, string key)
        {
            // A missing list means no entries and is no error; a value of another kind is reported
            // and then treated as empty, so callers can loop without checking.
            if (Member(node, key) is not { } list) return [];
            return Expect(list, JsonTokenType.StartArray, $"\"{key}\" to be a list") ? list.Items : [];
        }

        /// <summary>
        /// Never returns null, so the lock check can read lengths directly. "Required" asks only
        /// that the key is there; an empty string passes.
        /// </summary>
        private MultiLanguageText Text(JsonTree node, string key, bool required = false)
        {
            var text = new MultiLanguageText();
            if (Member(node, key) is not { } value)
            {
                if (required) Errors.Add(new ContentError(File, node.Line, node.Column, $"misses \"{key}\""));
                return text;
            }

            // Numbers are accepted so that a passcode like 1234 may be written without quotes. One
            // with a leading zero, such as 0420, must be quoted, because JSON does not allow such
            // a number. A single value serves both languages and is never listed as untranslated.
            if (value.Kind is JsonTokenType.String or JsonTokenType.Number)
            {
                text.中文 = text.English = value.Scalar;
                return text;
            }

            if (!Expect(value, JsonTokenType.StartObject, $"\"{key}\" to be a string or {{ \"中文\": ..., \"English\": ... }}")) return text;
            Check(value, [MultiLanguageText.ChineseField, nameof(MultiLanguageText.English)]);
            if (Member(value, MultiLanguageText.ChineseField) is { } zh) text.中文 = String(zh, key) ?? "";
            if (Member(value, nameof(MultiLanguageText.English)) is { } en) text.English = String(en, key) ?? "";
            // Only Chinese without English is noted, and only when the caller passed a list. It is
            // kept apart from Errors, so it does not make ReadInto throw.
            if (text.中文.Length > 0 && text.English.Length == 0)
                untranslated?.Add(new ContentError(File, value.Line, value.Column, $"\"{key}\": story text without English"));
            return text;
        }

        /// <summary>
        /// An absent or empty path gives null without an error. When the asset itself has content
        /// errors, they are joined into one error at the place in this file that names it, and
        /// reading goes on; other exceptions pass through.
        /// </summary>
        private T? Load<T>(JsonTree node, string key) where T : class
        {
            if (Member(node, key) is not { } value || String(value, key) is not { Length: > 0 } path) return null;
            try
            {
                return library.Load<T>(path);
            }
            catch (ContentException e)
            {
                Errors.Add(new ContentError(File, value.Line, value.Column, $"\"{key}\": {path}: {string.Join("; ", e.Errors)}"));
                return null;
            }
        }

        private TEnum Enum<TEnum>(JsonTree node, string key, TEnum fallback) where TEnum : struct, Enum
        {
            if (Member(node, key) is not { } value) return fallback;
            // TryParse also accepts numbers in text. IsDefined rejects one outside the enum, such
            // as "7" for a message type, and the digit test rejects "1", which would otherwise
            // pass as 信息左. An empty name already fails in TryParse, so name[0] is not reached for
            // it. Names are case-sensitive.
            if (String(value, key) is { } name && System.Enum.TryParse<TEnum>(name, out var parsed) && System.Enum.IsDefined(parsed) && !char.IsDigit(name[0]))
                return parsed;
            Errors.Add(new ContentError(File, value.Line, value.Column,
                $"\"{key}\" must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, got \"{value.Scalar}\""));
            return fallback;
        }

        private string? String(JsonTree value, string key) =>
            Expect(value, JsonTokenType.String, $"\"{key}\" to be a string") ? value.Scalar : null;

        /// <summary>
        /// Compares names exactly and returns the first match. Callers make sure that the node is
        /// an object first.
        /// </summary>
        private static JsonTree? Member(JsonTree node, string key)
        {
            foreach (var (name, value, _, _) in node.Members)
                if (name == key) return value;
            return null;
        }

        /// <summary>
        /// Catches misspelled keys, which would otherwise just read as absent. The error points at
        /// the key itself, and reading continues.
        /// </summary>
        private void Check(JsonTree node, string[] known)
        {
            foreach (var (name, _, line, column) in node.Members)
                if (Array.IndexOf(known, name) < 0)
                    Errors.Add(new ContentError(File, line, column, $"unknown key \"{name}\"; expected one of {string.Join(", ", known)}"));
        }

        /// <summary>
        /// The gate before a value is used as a given kind: on a mismatch it records the error, and
        /// the false result tells the caller to give up on that value alone.
        /// </summary>
        private bool Expect(JsonTree node, JsonTokenType kind, string what)
        {
            if (node.Kind == kind) return true;
            Errors.Add(new ContentError(File, node.Line, node.Column, $"expected {what}, got {Describe(node.Kind)}"));
            return false;
        }

        /// <summary>
        /// Objects and lists are recognised by the token that opens them, as the tree stores that
        /// token as a node's kind.
        /// </summary>
        private static string Describe(JsonTokenType kind) => kind switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "a list",
            JsonTokenType.String => "a string",
            JsonTokenType.Number => "a number",
            JsonTokenType.True or JsonTokenType.False => "true/false",
            _ => "null",
        };
    }
}
