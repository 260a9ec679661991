using Engine.Hosting;
using Engine.Storage;
using StuntYard.Scenes;

namespace StuntYard.Tests;

/// <summary>A headless game on a fresh data folder of its own, removed when the test ends.</summary>
public sealed class TestGame : IDisposable
{
    readonly bool ownsFolder;

    /// <param name="throwOnErrors">False where the game is meant to tell the player of a problem (a damaged file).</param>
    public TestGame(string? dataRoot = null, bool throwOnErrors = true)
    {
        ownsFolder = dataRoot == null;
        DataRoot = dataRoot ?? Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(GameScenes.Create(), new HostOptions { Paths = DataPaths.Under(DataRoot), ThrowOnComponentError = throwOnErrors });
    }

    public string DataRoot { get; }
    public HeadlessHost Host { get; }
    public PrefsStore Prefs => Host.Prefs;

    public TestGame Start(string scene)
    {
        Host.Start(scene);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            try { Directory.Delete(DataRoot, recursive: true); } catch (IOException) { }
        }
    }
}
