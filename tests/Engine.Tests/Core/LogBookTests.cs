using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LogBookTests
{
    [Theory]
    [InlineData("/dev/full")]                    // every write fails: no space left
    [InlineData("/proc/version/cannot/be/made")]  // the folder cannot even be created
    public void ALogThatCannotBeWritten_NeverThrows_AndKeepsItsLinesInMemory(string path)
    {
        if (!File.Exists("/dev/full")) return;
        using var log = new LogBook(path);
        for (int i = 0; i < 100; i++) log.Write($"line {i}");
        Assert.Equal(100, log.Lines.Count);
        Assert.True(log.Contains("line 99"));
    }
}
