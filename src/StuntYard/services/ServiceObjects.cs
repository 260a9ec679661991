using Engine.Core;
using StuntYard.State;

namespace StuntYard.Services;

/// <summary>
/// Lays the services' objects into a scene. Call <see cref="Spawn"/> first in a scene builder, so the services exist
/// before any screen is created. The first copies survive every load; later copies destroy their own objects.
/// </summary>
public static class ServiceObjects
{
    public static void Spawn(Scene scene)
    {
        Configure(scene.Create("AdsManager").AddComponent<AdsManager>());
        scene.Create("AchievementsLeaderboard").AddComponent<AchievementsLeaderboard>();
    }

    /// <summary>Starts a sequencer straight among the surviving objects, for a scene that has none.</summary>
    internal static AdsManager StartAds()
    {
        var ads = Runtime.Current.Scenes.Survivors.Create("AdsManager").AddComponent<AdsManager>();
        Configure(ads);
        return ads;
    }

    /// <summary>Starts an achievements front straight among the surviving objects, for a scene that has none.</summary>
    internal static AchievementsLeaderboard StartFront() =>
        Runtime.Current.Scenes.Survivors.Create("AchievementsLeaderboard").AddComponent<AchievementsLeaderboard>();

    static void Configure(AdsManager ads)
    {
        var settings = GameSettings.Current;
        ads.gameName = settings.ReminderTitle;
        ads.notificationBody = settings.ReminderText;
        ads.hours = settings.ReminderHours;
        ads.minutes = settings.ReminderMinutes;
        ads.seconds = settings.ReminderSeconds;
    }
}
