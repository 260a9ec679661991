using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine.Core;

namespace StuntYard.Services;

/// <summary>Local reminders, kept as one small record in the data folder: at most one pending reminder.</summary>
public static class NotificationService
{
    public const string FileName = "reminder.json";

    sealed class Session
    {
        public required LocalRecord Record;
        public bool Initialized;
    }

    static readonly ConditionalWeakTable<Runtime, Session> sessions = new();

    /// <summary>
    /// Opens the record; with the option set, drops any reminder left from an earlier run. Only the first call in a
    /// run does this, so a later caller cannot cancel the reminder this run has already scheduled.
    /// </summary>
    public static void Initialize(bool cancelPendingNotifications)
    {
        var s = Current();
        if (s.Initialized) return;
        s.Initialized = true;
        if (!cancelPendingNotifications || s.Record.Data["pending"] == null) return;
        s.Record.Data.Remove("pending");
        s.Record.Save();
    }

    public static void SendNotification(string title, string text, TimeSpan delay, string smallIcon, string largeIcon, string customData)
    {
        var record = Record();
        record.Data["pending"] = new JsonObject
        {
            ["title"] = title,
            ["text"] = text,
            ["fireAtUtc"] = DateTime.UtcNow.Add(delay).ToString("O"),
            ["smallIcon"] = smallIcon,
            ["largeIcon"] = largeIcon,
            ["customData"] = customData,
        };
        record.SaveSoon();
    }

    /// <summary>The pending reminder, or null.</summary>
    public static JsonObject? Pending
    {
        get
        {
            var record = Record();
            if (record.Data["pending"] is JsonObject pending) return pending;
            if (record.Data["pending"] != null) record.BadField("pending", "must be an object");
            return null;
        }
    }

    static LocalRecord Record() => Current().Record;

    static Session Current() => sessions.GetValue(Runtime.Current, static _ => new Session { Record = new LocalRecord(FileName) });
}
