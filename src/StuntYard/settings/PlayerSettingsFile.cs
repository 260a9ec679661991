/*
 * Turns options.json into a PlayerSettings and back. Load starts from a record of defaults, picks
 * a usable JSON object from the file or its backup, and passes it through FieldReader, which
 * checks one field at a time and falls back to the default for a bad one. Save writes the same
 * sections and field names, with bindings grouped by action and slot. The two methods must agree
 * on those names, and SlotNames ties both to the slot numbers of ActionMap.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using StuntYard.Bests;

namespace StuntYard.Settings;

/// <summary>
/// Reads and writes options.json. Each field is read on its own: a bad one is named in the log and keeps its
/// default; a file that is not JSON at all is set aside and the defaults are used;
/// one that cannot be read for lack of permission is left alone and never written over. The saved game is never touched.
/// </summary>
public static class PlayerSettingsFile
{
    /// <param name="report">Where the log lines go (a field that is wrong).</param>
    /// <param name="tell">Where a file that could not be used at all is told to the player.</param>
    public static PlayerSettings Load(string? path, Action<string> report, Action<string>? tell = null)
    {
        tell ??= report;
        var s = new PlayerSettings();
        // No path or no file yet is the normal first run, so the defaults are returned and nothing
        // is reported.
        if (path == null || !File.Exists(path)) return s;
        var name = Path.GetFileName(path);
        var (root, why, readable) = SavedFiles.Read(path, fault => report($"settings: {name}: {fault}."));
        if (!readable)
        {
            // A file that exists but cannot be read may still hold good choices, so it is shielded
            // before the defaults are handed out; otherwise a later save could replace it with
            // them.
            SavedFiles.Shield(path, $"settings: {name} cannot be read ({why}); it is left as it is, the default settings are used and changes are not saved this session.");
            return s;
        }
        if (root == null)
        {
            // The damaged file is moved away before the backup is tried, and a null result means
            // it could not be moved. The message covers both outcomes, combined with whether a
            // backup was usable.
            var aside = SavedFiles.SetAside(path);
            var backup = path + AtomicFile.BackupSuffix;
            // Faults in the backup are swallowed here, as the player is told one combined result
            // below.
            var kept = File.Exists(backup) ? SavedFiles.Read(backup, _ => { }).Object : null;
            tell($"settings: {name} could not be read ({why}); {(aside != null ? $"it was set aside as {Path.GetFileName(aside)}" : "it is left where it is (the folder cannot be written)")} and {(kept != null ? "the last good copy is used" : "the default settings are used")}.");
            if (kept == null) return s;
            // The backup takes the same path as a sound file, so its fields are checked too.
            root = kept;
        }
        var r = new FieldReader(root, Path.GetFileName(path), report);
        // Holds the defaults, which serve as the fallback of each video field.
        var v = s.Video;
        s.Video = v with
        {
            Fullscreen = r.Bool("video.fullscreen", v.Fullscreen),
            Width = r.Int("video.width", 320, 16384, v.Width),
            Height = r.Int("video.height", 320, 16384, v.Height),
            VSync = r.Bool("video.vsync", v.VSync),
            FrameCap = r.Int("video.frameCap", 0, 1000, v.FrameCap),
            RenderScale = r.Float("video.renderScale", 0.5f, 1f, v.RenderScale),
            Quality = r.Enum("video.quality", v.Quality),
            ShowFrameCounter = r.Bool("video.frameCounter", v.ShowFrameCounter),
        };
        s.MasterVolume = r.Float("audio.master", 0, 1, s.MasterVolume);
        s.MusicVolume = r.Float("audio.music", 0, 1, s.MusicVolume);
        s.EffectsVolume = r.Float("audio.effects", 0, 1, s.EffectsVolume);
        s.MuteWhenUnfocused = r.Bool("audio.muteWhenUnfocused", s.MuteWhenUnfocused);
        s.SteeringSensitivity = r.Float("controls.steeringSensitivity", 0.5f, 2f, s.SteeringSensitivity);
        s.DeadZone = r.Float("controls.deadZone", 0f, 0.9f, s.DeadZone);
        // An empty list is the fallback here, and it means that nothing differs from the default
        // bindings.
        s.Bindings = r.Bindings("controls.bindings");
        s.CameraShake = r.Bool("game.cameraShake", s.CameraShake);
        s.InterfaceScale = r.Float("game.interfaceScale", Engine.UI.Canvas.MinInterfaceScale, Engine.UI.Canvas.MaxInterfaceScale, s.InterfaceScale);
        s.Speed = r.Enum("game.speedUnit", s.Speed);
        s.HouseAds = r.Bool("game.houseAds", s.HouseAds);
        s.ShowGhost = r.Bool("game.ghost", s.ShowGhost);
        s.PauseOnFocusLoss = r.Bool("game.pauseOnFocusLoss", s.PauseOnFocusLoss);
        return s;
    }

    public static void Save(string path, PlayerSettings s)
    {
        var bindings = new JsonObject();
        // One object per action: Boost changed in slots 0 and 2 becomes "Boost" with "key1" and
        // "pad". A slot the player emptied is written as well, since it differs from the default.
        foreach (var group in s.Bindings.GroupBy(b => b.Action))
        {
            var slots = new JsonObject();
            foreach (var (_, slot, control) in group) slots[SlotName(slot)] = control.ToString();
            bindings[group.Key] = slots;
        }
        var v = s.Video;
        // A field added here needs a matching line in Load under the same section and name, or the
        // saved value is ignored at the next start. Enums are stored by name, which lets their
        // members be reordered.
        var root = new JsonObject
        {
            ["video"] = new JsonObject
            {
                ["fullscreen"] = v.Fullscreen, ["width"] = v.Width, ["height"] = v.Height, ["vsync"] = v.VSync,
                ["frameCap"] = v.FrameCap, ["renderScale"] = v.RenderScale, ["quality"] = v.Quality.ToString(), ["frameCounter"] = v.ShowFrameCounter,
            },
            ["audio"] = new JsonObject
            {
                ["master"] = s.MasterVolume, ["music"] = s.MusicVolume, ["effects"] = s.EffectsVolume, ["muteWhenUnfocused"] = s.MuteWhenUnfocused,
            },
            ["controls"] = new JsonObject
            {
                ["steeringSensitivity"] = s.SteeringSensitivity, ["deadZone"] = s.DeadZone, ["bindings"] = bindings,
            },
            ["game"] = new JsonObject
            {
                ["cameraShake"] = s.CameraShake, ["interfaceScale"] = s.InterfaceScale, ["speedUnit"] = s.Speed.ToString(),
                ["houseAds"] = s.HouseAds, ["ghost"] = s.ShowGhost, ["pauseOnFocusLoss"] = s.PauseOnFocusLoss,
            },
        };
        var json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        SavedFiles.Write(path, System.Text.Encoding.UTF8.GetBytes(json));
    }

    /// <summary>
    /// The position in this array is the slot number, so its order and length must follow
    /// ActionMap's slots. Renaming an entry loses bindings saved under the old name.
    /// </summary>
    static readonly string[] SlotNames = ["key1", "key2", "pad", "pad2"];
    static string SlotName(int slot) => SlotNames[slot];

    sealed class FieldReader(JsonObject root, string file, Action<string> report)
    {
        /// <summary>
        /// Splits at the first dot: "video.width" looks up "width" inside "video". A missing
        /// section, or one that is not an object, gives null just as a missing field does. The path
        /// must contain a dot.
        /// </summary>
        JsonNode? At(string field)
        {
            var dot = field.IndexOf('.');
            return root[field[..dot]] is JsonObject section ? section[field[(dot + 1)..]] : null;
        }

        void Bad(string field, string must) => report($"settings: {file}: field \"{field}\" {must}; the default is used.");

        /// <summary>
        /// An absent field, or one set to null, quietly takes the fallback, so files from before a
        /// field existed load without complaint. A value that is present but fails the parse, or is
        /// an object or array, is reported first.
        /// </summary>
        T Read<T>(string field, T fallback, Func<JsonValue, (bool ok, T value)> parse, string must)
        {
            var node = At(field);
            if (node == null) return fallback;
            if (node is JsonValue value)
            {
                try
                {
                    var (ok, v) = parse(value);
                    if (ok) return v;
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException) { }
            }
            Bad(field, must);
            return fallback;
        }

        /// <summary>
        /// The kind is checked first, so the text "true" in quotes is refused.
        /// </summary>
        public bool Bool(string field, bool fallback) =>
            Read(field, fallback, v => v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? (true, v.GetValue<bool>()) : (false, fallback), "must be true or false");

        /// <summary>
        /// Out of range is refused, not clamped: a video.width of 200 gives the default width, not
        /// 320. A fraction such as 1280.5 fails as well.
        /// </summary>
        public int Int(string field, int min, int max, int fallback) =>
            Read(field, fallback, v => v.TryGetValue(out int i) && i >= min && i <= max ? (true, i) : (false, fallback), $"must be a whole number from {min} to {max}");

        /// <summary>
        /// Works like Int: an audio.music of 1.5 gives the default 0.8, not 1.
        /// </summary>
        public float Float(string field, float min, float max, float fallback) =>
            Read(field, fallback, v => v.GetValueKind() == JsonValueKind.Number && v.GetValue<double>() is var d && double.IsFinite(d) && d >= min && d <= max ? (true, (float)d) : (false, fallback),
                $"must be a number from {min} to {max}");

        /// <summary>
        /// "mph" is accepted in any case. TryParse would also take "1" as Mph, which the digit test
        /// turns away. Empty text already fails in TryParse, so t[0] is not reached.
        /// </summary>
        public TEnum Enum<TEnum>(string field, TEnum fallback) where TEnum : struct, System.Enum =>
            Read(field, fallback, v => v.TryGetValue(out string? t) && System.Enum.TryParse(t, ignoreCase: true, out TEnum e) && System.Enum.IsDefined(e) && !char.IsDigit(t[0]) ? (true, e) : (false, fallback),
                $"must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");

        public List<(string, int, InputControl)> Bindings(string field)
        {
            var list = new List<(string, int, InputControl)>();
            var node = At(field);
            if (node == null) return list;
            if (node is not JsonObject actions)
            {
                Bad(field, "must be an object of actions");
                return list;
            }
            // This map is built only to ask which actions exist.
            var defaults = new ActionMap();
            GameActions.DefineDefaults(defaults);
            foreach (var (action, slots) in actions)
            {
                if (!defaults.Has(action) || slots is not JsonObject o)
                {
                    Bad($"{field}.{action}", "is not an action of the game");
                    continue;
                }
                // Goes by the known slot names, so other keys in the object are passed over
                // unreported. A bad slot is reported and left at its default, while the action's
                // other slots still count.
                for (int s = 0; s < SlotNames.Length; s++)
                {
                    if (o[SlotNames[s]] is not { } n) continue;
                    string? text = n is JsonValue jv && jv.TryGetValue(out string? t) ? t : null;
                    // The control must suit its slot: "key:W" is refused under "pad",
                    // "key:JoystickButton0" under "key1". None fits either kind, which is how an
                    // emptied slot comes back.
                    if (InputControl.TryParse(text, out var control) && (control.IsNone || control.IsPad == ActionMap.IsPadSlot(s))) list.Add((action, s, control));
                    else Bad($"{field}.{action}.{SlotNames[s]}", ActionMap.IsPadSlot(s) ? "must be a pad control like \"key:JoystickButton0\", \"key:JoystickDpadUp\" or \"axis:LeftX+\"" : "must be a key like \"key:W\"");
                }
            }
            return list;
        }
    }
}
