using Engine.Core;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// Lays the services' objects into a scene. Call it first in a scene builder, so the services exist before any
/// screen is created. The first copies survive every load; later copies destroy their own objects.
/// </summary>
public static class ServiceObjects
{
    public static void Spawn(Scene scene)
    {
        var settings = GameSettings.Current;
        var ads = scene.Create("AdsManager").AddComponent<AdsManager>();
        ads.gameName = settings.ReminderTitle;
        ads.notificationBody = settings.ReminderText;
        ads.hours = settings.ReminderHours;
        ads.minutes = settings.ReminderMinutes;
        ads.seconds = settings.ReminderSeconds;
        scene.Create("AchievementsLeaderboard").AddComponent<AchievementsLeaderboard>();
    }
}
