using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine.Core;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// Asks for a rating with an in-game dialog over the main menu. Due after a number of launches or of custom events
/// (both settings), at most once a session, and never again once the player has rated or said no for good.
/// </summary>
public static class RatePrompt
{
    public const string FileName = "rate-prompt.json";

    sealed class Session
    {
        public required LocalRecord Record;
        public bool ShownThisSession;
        public RatePromptDialog? Dialog;
    }

    static readonly ConditionalWeakTable<Runtime, Session> sessions = new();

    /// <summary>Shows the dialog when due, but only over the main menu: a level or another screen is never interrupted,
    /// and the menu's next opening asks again.</summary>
    public static void ShowRatePopupIfDue()
    {
        var s = Current();
        if (Runtime.Current.Scenes.ActiveName != SceneNames.Mainmenu || !IsDue(s)) return;
        s.ShownThisSession = true;
        if (s.Dialog == null || s.Dialog.IsDestroyed) s.Dialog = RatePromptDialog.Create(Runtime.Current);
        s.Dialog.Open();
    }

    public static void IncreaseCustomEvents()
    {
        var s = Current();
        s.Record.Data["customEvents"] = Count(s, "customEvents") + 1;
        s.Record.Save();
    }

    public static bool IsDueNow => IsDue(Current());
    public static int Launches => Count(Current(), "launches");
    public static int CustomEvents => Count(Current(), "customEvents");

    /// <summary>The player rated, or asked never to be asked again.</summary>
    internal static void Settle()
    {
        var s = Current();
        s.Record.Data["settled"] = true;
        s.Record.Save();
    }

    static bool IsDue(Session s)
    {
        if (s.ShownThisSession || Settled(s)) return false;
        var settings = GameSettings.Current;
        return Count(s, "launches") >= settings.RatePromptLaunches || Count(s, "customEvents") >= settings.RatePromptCustomEvents;
    }

    static bool Settled(Session s)
    {
        var node = s.Record.Data["settled"];
        if (node is JsonValue v && v.TryGetValue<bool>(out var settled)) return settled;
        if (node != null) s.Record.BadField("settled", "must be true or false");
        return false;
    }

    static int Count(Session s, string key)
    {
        var node = s.Record.Data[key];
        if (node is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0) return n;
        if (node != null) s.Record.BadField(key, "must be a whole number of 0 or more");
        return 0;
    }

    /// <summary>The first use in a run counts the launch.</summary>
    static Session Current() => sessions.GetValue(Runtime.Current, static _ =>
    {
        var s = new Session { Record = new LocalRecord(FileName) };
        s.Record.Data["launches"] = Count(s, "launches") + 1;
        s.Record.SaveSoon();
        return s;
    });
}
