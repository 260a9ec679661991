using Engine.Storage;

// Saves as fast as it can until it is killed: the fault suite kills it at random moments and then checks
// that the saved game on disk is whole and holds at least the last value this program reported as saved.
// Usage: SaveWriter <data folder>
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveWriter <data folder>");
    return 2;
}
var dir = args[0];
var saver = new FileSaver(line => Console.Error.WriteLine(line));
var store = new PrefsStore(Path.Combine(dir, "prefs.json"), line => Console.Error.WriteLine(line), saver);
var record = Path.Combine(dir, "record.json");
for (int i = store.GetInt("TotalEarning") + 1; ; i++)
{
    store.SetInt("TotalEarning", i);
    store.SetString("GameOver", "run " + i);
    store.Flush();
    saver.Save(record, System.Text.Encoding.UTF8.GetBytes($"{{ \"count\": {i} }}"));
    if (store.HasUnsavedChanges || saver.AnyPending) continue;
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
