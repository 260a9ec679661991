namespace Engine.Core;

/// <summary>Diagnostic lines of the runtime on this thread.</summary>
public static class Log
{
    public static void Write(string line)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt != null) rt.Log.Write(line);
        else Console.Error.WriteLine(line);
    }
}
