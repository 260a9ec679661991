/*
 * Turns one JSON settings file into assignments on an existing GameSettings, leaving whatever it
 * does not mention untouched. Apply checks size, decodes and parses, and a failure there reports
 * once and changes nothing. After that Read walks the known sections, and each typed reader either
 * calls its setter with a checked value or reports through Bad and carries on. GameSettings.Load
 * runs it on the shipped defaults and then on the player's file, so the "earlier value" in a
 * report is whatever the target held before that field was read.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace StuntYard.State;

/// <summary>Applies one settings file over <see cref="GameSettings"/>, field by field, reporting each bad field by file and name.</summary>
internal sealed class GameSettingsReader
{
    readonly GameSettings target;
    readonly string file;
    readonly Action<string> report;

    GameSettingsReader(GameSettings target, string file, Action<string> report)
    {
        this.target = target;
        this.file = file;
        this.report = report;
    }

    /// <summary>Settings files are a few kilobytes; a larger one is not read at all.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>
    /// Counted in UTF-16 units, and shared by plain texts, addresses and advertiser names.
    /// </summary>
    const int MaxTextLength = 2000;
    /// <summary>
    /// Throws on a malformed byte where Encoding.UTF8 would silently substitute, which is how
    /// Decode notices a badly encoded file.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A missing file is normal and passes without a report, since a player may have no settings
    /// file.
    /// </summary>
    public static void Apply(GameSettings target, string file, Action<string> report)
    {
        if (!File.Exists(file)) return;
        JsonDocument doc;
        try
        {
            // The length is checked before reading, so an oversized file never gets loaded into
            // memory. A file of exactly 1,048,576 bytes is still read.
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                report($"settings: {file} is larger than {MaxFileBytes / 1024} KB; its values are ignored.");
                return;
            }
            // Hand edits are tolerated: comments and a comma after the last item parse normally.
            // Valid files nest four deep (root, section, list, advertiser); nesting beyond 16
            // raises a JsonException and is reported below.
            doc = JsonDocument.Parse(Decode(File.ReadAllBytes(file), file, report), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report($"settings: {file} could not be read ({e.Message}); its values are ignored.");
            return;
        }
        // Elements read from the document are only valid until it is disposed, so setters must
        // receive plain values such as strings and bools, never a JsonElement.
        using (doc)
        {
            var reader = new GameSettingsReader(target, file, report);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reader.Bad("(top level)", "must be an object");
                return;
            }
            reader.Read(doc.RootElement);
        }
    }

    /// <summary>
    /// The file as text. Bytes that are not UTF-8 (a file saved as Latin-1) become U+FFFD and are reported once,
    /// so one stray accent costs at most the text it is in, never the whole file.
    /// </summary>
    static string Decode(byte[] bytes, string file, Action<string> report)
    {
        // The strict attempt comes first because only its exception gives the position of the
        // first unreadable byte; the lenient decoding then supplies the text to parse.
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            report($"settings: {file} is not UTF-8 text (byte {e.Index} cannot be read); characters that cannot be read are replaced.");
            return Encoding.UTF8.GetString(bytes);
        }
    }

    void Read(JsonElement root)
    {
        // The empty prefix makes a repeated section show as "ads", while fields inside it show as
        // "ads.debug".
        Duplicates(root, "");
        // The name list must match the paths read in the lambda. A field read there but missing
        // from the list would still be applied, yet be reported as not a setting.
        Section(root, "ads", ["allowed", "debug", "interstitial", "banner", "rewarded"], s =>
        {
            Bool(s, "ads.allowed", v => target.AdsAllowed = v);
            Bool(s, "ads.debug", v => target.AdsDebug = v);
            Advertisers(s, "ads.interstitial", v => target.InterstitialAdvertisers = v);
            Advertisers(s, "ads.banner", v => target.BannerAdvertisers = v);
            Advertisers(s, "ads.rewarded", v => target.RewardedAdvertisers = v);
        });
        Section(root, "reminder", ["title", "text", "hours", "minutes", "seconds"], s =>
        {
            Text(s, "reminder.title", v => target.ReminderTitle = v);
            Text(s, "reminder.text", v => target.ReminderText = v);
            // Both limits are inclusive, so up to 8760 hours, a year of 365 days, is accepted.
            Int(s, "reminder.hours", 0, 24 * 365, v => target.ReminderHours = v);
            Int(s, "reminder.minutes", 0, 59, v => target.ReminderMinutes = v);
            Int(s, "reminder.seconds", 0, 59, v => target.ReminderSeconds = v);
        });
        Section(root, "addresses", ["store", "maker", "otherTitle", "privacyPolicy"], s =>
        {
            Address(s, "addresses.store", v => target.StorePage = v);
            Address(s, "addresses.maker", v => target.MakerPage = v);
            Address(s, "addresses.otherTitle", v => target.OtherTitlePage = v);
            Address(s, "addresses.privacyPolicy", v => target.PrivacyPolicyPage = v);
        });
        Section(root, "ratePrompt", ["launches", "customEvents"], s =>
        {
            Int(s, "ratePrompt.launches", 1, 1000, v => target.RatePromptLaunches = v);
            Int(s, "ratePrompt.customEvents", 1, 1000, v => target.RatePromptCustomEvents = v);
        });
        Section(root, "gameServices", ["enabled"], s => Bool(s, "gameServices.enabled", v => target.GameServicesEnabled = v));
    }

    /// <summary>
    /// An absent section changes nothing. Unknown and repeated fields are reported before the read
    /// but do not stop it, so the good fields beside them still apply.
    /// </summary>
    void Section(JsonElement root, string name, string[] fields, Action<JsonElement> read)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            Bad(name, "must be an object");
            return;
        }
        foreach (var p in section.EnumerateObject())
            if (Array.IndexOf(fields, p.Name) < 0) Bad($"{name}.{p.Name}", "is not a setting");
        Duplicates(section, name + ".");
        read(section);
    }

    /// <summary>
    /// Names are compared case-sensitively, as the lookups do. TryGetProperty returns the last of
    /// several equal names, so that is the one used.
    /// </summary>
    void Duplicates(JsonElement obj, string prefix)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) Bad(prefix + p.Name, "appears more than once", "only one of them is used");
    }

    /// <summary>
    /// Looks up the part after the last dot: "ads.allowed" finds "allowed" in the section, while
    /// the full path is kept for reports.
    /// </summary>
    static bool Field(JsonElement section, string path, out JsonElement value) =>
        section.TryGetProperty(path[(path.LastIndexOf('.') + 1)..], out value);

    void Bool(JsonElement s, string path, Action<bool> set)
    {
        if (!Field(s, path, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
        else Bad(path, "must be true or false");
    }

    void Int(JsonElement s, string path, int min, int max, Action<int> set)
    {
        if (!Field(s, path, out var v)) return;
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for fractions and for values beyond int, so 1.5 and 3000000000 end in the same report as
        // an out-of-range 60 minutes.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max) set(i);
        else Bad(path, $"must be a whole number from {min} to {max}");
    }

    void Text(JsonElement s, string path, Action<string> set)
    {
        if (!Field(s, path, out var v)) return;
        // A wrong type and an unreadable string both become null, so one check below covers them.
        var text = v.ValueKind == JsonValueKind.String ? ReadableText(v) : null;
        if (!string.IsNullOrWhiteSpace(text) && text.Length <= MaxTextLength) set(text);
        else Bad(path, $"must be a text that is not empty, at most {MaxTextLength} characters");
    }

    void Address(JsonElement s, string path, Action<string> set)
    {
        if (!Field(s, path, out var v)) return;
        var text = v.ValueKind == JsonValueKind.String ? ReadableText(v) : null;
        if (text != null && text.Length <= MaxTextLength && Application.IsWebAddress(text)) set(text);
        else Bad(path, "must be an http or https address");
    }

    /// <summary>
    /// All or nothing: the setter runs only after every entry has passed, so one bad entry leaves
    /// the earlier list whole. An empty array is valid and replaces that list with an empty one.
    /// </summary>
    void Advertisers(JsonElement s, string path, Action<List<GameSettingsAdvertiser>> set)
    {
        if (!Field(s, path, out var v)) return;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Bad(path, "must be a list of advertisers");
            return;
        }
        var list = new List<GameSettingsAdvertiser>();
        int i = 0;
        foreach (var entry in v.EnumerateArray())
        {
            // Positions count from zero, so the second banner entry is reported as
            // "ads.banner[1]".
            var at = $"{path}[{i++}]";
            if (ReadAdvertiser(entry, at) is not { } advertiser) return;
            list.Add(advertiser);
        }
        set(list);
    }

    /// <summary>
    /// Only the name is required; without the other two, the entry promotes levels and is enabled.
    /// A value that is present but wrong refuses the entry instead of falling back to those
    /// defaults.
    /// </summary>
    GameSettingsAdvertiser? ReadAdvertiser(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) return Refuse(at, "must be an object with a name");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? ReadableText(n) : null;
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxTextLength)
            return Refuse(at + ".name", "must be a text that is not empty");
        var promotes = GameSettingsAdvertiser.Levels;
        if (e.TryGetProperty("promotes", out var p))
        {
            var promotion = p.ValueKind == JsonValueKind.String ? ReadableText(p) : null;
            // The match is exact, including case: "arcade" passes and "Arcade" is refused.
            if (promotion == null || !GameSettingsAdvertiser.Promotions.Contains(promotion))
                return Refuse(at + ".promotes", "must be one of " + string.Join(", ", GameSettingsAdvertiser.Promotions));
            promotes = promotion;
        }
        var enabled = true;
        if (e.TryGetProperty("enabled", out var en))
        {
            if (en.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Refuse(at + ".enabled", "must be true or false");
            enabled = en.GetBoolean();
        }
        return new GameSettingsAdvertiser(name, promotes, enabled);
    }

    /// <summary>The string, or null when it holds an escaped lone surrogate that no text can carry.</summary>
    static string? ReadableText(JsonElement v)
    {
        try
        {
            var s = v.GetString();
            if (s == null) return null;
            for (int i = 0; i < s.Length; i++)
            {
                // A valid pair is stepped over as a whole; otherwise its low half would be taken
                // for a lone surrogate on the next pass.
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
                if (char.IsSurrogate(s[i])) return null;
            }
            return s;
        }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>
    /// Always returns null, letting ReadAdvertiser report and leave in one statement; Advertisers
    /// takes that null as the signal to drop the list.
    /// </summary>
    GameSettingsAdvertiser? Refuse(string path, string why)
    {
        Bad(path, why, "the whole list keeps its earlier value");
        return null;
    }

    /// <summary>
    /// Only reports and never throws, so reading goes on with the next field. The outcome text must
    /// match what the caller does, which is why lists and duplicates pass their own.
    /// </summary>
    void Bad(string path, string why, string outcome = "the earlier value is kept") =>
        report($"settings: {file}: field \"{path}\" {why}; {outcome}.");
}
