using StuntYard.Components;
using StuntYard.Content;
using StuntYard.Content.Cars;
using StuntYard.Content.Decals;
using StuntYard.Content.Humanoid;
using StuntYard.Content.Levels;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard;

/// <summary>
/// The game's own data that every first scene reads (levels, cars and their paint, settings, sounds, the paint garage's
/// decals, the drivers' clips, the courses' patterns and tree crowns, the services' record format, the physics library's
/// contact code, the methods compiled optimised at their first call), read and made on worker threads while the window
/// opens, so the first scene finds it
/// ready. Each piece is made once, whichever thread asks
/// first; a fault is left for the scene that reads the piece to report, as it would without this.
/// </summary>
public static class StartupWork
{
    /// <summary>
    /// Starts it all, but for a launch into the menus (<paramref name="firstScene"/> the splash or the main menu) the
    /// paint garage's decals, the drivers' clips and the code that paints and poses, which no menu shows: those wait for
    /// <see cref="BeginLater"/>, so the first screen's work has the processors to itself. A level opened sooner makes
    /// them itself.
    /// </summary>
    public static void Begin(string firstScene)
    {
        bool menusFirst = MenusFirst(firstScene);
        // The levels and the cars are read side by side: the first scene and the check of the data wait for both.
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Try(static () => GC.KeepAlive(LevelCatalog.Shipped));
            Try(Sounds.Prepare);
        }, null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Try(static () => GC.KeepAlive(VehicleCatalog.Standard));
            Try(static () =>
            {
                foreach (var car in VehicleCatalog.Standard.Vehicles)
                    ThreadPool.UnsafeQueueUserWorkItem(static c => Try(() => CarFactory.PreparePaint(c)), car, preferLocal: false);
            });
            Try(static () => StartupChecks.ShippedSettingsFault());
        }, null);
        // The paint garage's decals, the drivers' clips and the courses' patterns, made by code, need no data: made
        // beside the reading rather than after it.
        if (!menusFirst) BeginLater();
        // The services' records are read and written by the first scene as it wakes, on the main thread.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(Services.LocalRecord.Prepare), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(Engine.Physics.PhysicsWorld.WarmUp), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(Engine.Core.CompiledAhead.Engine), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Try(CourseTextures.Prepare);
            Try(CourseMeshes.PrepareTreeCrown);
        }, null);
    }

    public static bool MenusFirst(string firstScene) => firstScene is SceneNames.Splash or SceneNames.Mainmenu;

    /// <summary>The game's types with methods compiled optimised at their first call: painting stamps, posing drivers.</summary>
    public static readonly IReadOnlyList<Type> CompiledAheadTypes = [typeof(DecalBlend), typeof(DecalBeam), typeof(KeyedClip)];

    /// <summary>What a level needs and the menus do not: the paint garage's decals, the drivers' clips, the code that paints and poses.</summary>
    public static void BeginLater()
    {
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(static () => Engine.Core.CompiledAhead.Compile(CompiledAheadTypes)), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(static () => GC.KeepAlive(BrushDecals.Create())), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(static () => GC.KeepAlive(HumanoidClips.All)), null);
    }

    /// <summary>
    /// Once the first frame is shown (headless: once the first scene is up): for a launch into the menus what
    /// <see cref="BeginLater"/> left, and for every launch the code a level's end runs first (saving the best, the
    /// leaderboard, the saved game's checksum, the files' temporary names), which no ahead-of-time image holds: the
    /// game thread would otherwise compile it as the results come up.
    /// </summary>
    public static void AfterFirstFrame(string firstScene)
    {
        if (MenusFirst(firstScene)) BeginLater();
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Try(Bests.PersonalBests.PrepareSave);
            Try(Services.GameServicesClient.PrepareScores);
            Try(Engine.Storage.PrefsStore.Prepare);
            Try(static () => Engine.Storage.AtomicFile.TempNameFor("level-end"));
        }, null);
    }

    /// <summary>A saved game will be read: its checksum's start-up work is done beside the rest rather than in the reading.</summary>
    public static void BeginSavedGame() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(Engine.Storage.PrefsStore.Prepare), null);

    static void Try(Action piece)
    {
        try { piece(); }
        catch (Exception) { /* reported by the scene that reads it */ }
    }
}
