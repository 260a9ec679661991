using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine.Core;

namespace StuntYard.Services;

/// <summary>Local reminders, kept as one small record in the data folder: at most one pending reminder.</summary>
public static class NotificationService
{
    public const string FileName = "reminder.json";

    static readonly ConditionalWeakTable<Runtime, LocalRecord> records = new();

    /// <summary>Opens the record; with the option set, drops any reminder still pending.</summary>
    public static void Initialize(bool cancelPendingNotifications)
    {
        var record = Record();
        if (!cancelPendingNotifications || record.Data["pending"] == null) return;
        record.Data.Remove("pending");
        record.Save();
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
        record.Save();
    }

    /// <summary>The pending reminder, or null.</summary>
    public static JsonObject? Pending => Record().Data["pending"] as JsonObject;

    static LocalRecord Record() => records.GetValue(Runtime.Current, static _ => new LocalRecord(FileName));
}
