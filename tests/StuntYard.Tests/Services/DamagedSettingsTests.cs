/*
 * Writes a settings file with one damaged part, starts the game and checks that the log names the
 * file and the trouble while the remaining settings still apply. Each row pairs the file's bytes
 * with text that the log line must contain.
 */
using System.Text;
using StuntYard.State;

namespace StuntYard.Tests.Services;

public class DamagedSettingsTests
{
    public static TheoryData<byte[], string> HandDamagedFiles()
    {
        static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        // A valid section carried by each row. Reading 7 back shows that one bad value does not
        // discard the whole file.
        const string Rest = "\"ratePrompt\": { \"launches\": 7 }";
        // Latin-1 stores the accented letter as the single byte E9, which is not valid UTF-8
        // before a space. The complaint is therefore about the encoding, not about a field.
        var latin1 = Encoding.Latin1.GetBytes("{ \"reminder\": { \"title\": \"Caf\u00e9 time\" }, " + Rest + " }");
        return new()
        {
            { latin1, "not UTF-8" },
            { Utf8("{ \"reminder\": { \"title\": \"\\ud800 lone\" }, " + Rest + " }"), "\"reminder.title\"" },
            { Utf8("{ \"reminder\": { \"hours\": 2, \"hours\": 3 }, " + Rest + " }"), "\"reminder.hours\" appears more than once" },
            { Utf8("{ \"reminder\": { \"hours\": null }, " + Rest + " }"), "\"reminder.hours\"" },
            { Utf8("{ \"reminder\": { \"hours\": 1e300 }, " + Rest + " }"), "\"reminder.hours\"" },
            { Utf8("{ \"reminder\": { \"title\": \"" + new string('x', 100_000) + "\" }, " + Rest + " }"), "\"reminder.title\"" },
            { Utf8("{ \"ads\": { \"banner\": [ null ] }, " + Rest + " }"), "\"ads.banner[0]\"" },
            { Utf8("{ \"ads\": { \"banner\": [ { \"name\": 12 } ] }, " + Rest + " }"), "\"ads.banner[0].name\"" },
        };
    }

    [Theory]
    [MemberData(nameof(HandDamagedFiles))]
    public void AHandDamagedSettingsFile_NamesTheFileAndField_AndTheRestStillApplies(byte[] content, string named)
    {
        using var g = new TestGame();
        var file = Path.Combine(g.DataRoot, "config", GameSettings.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written before Start, because the settings have to be in place when the game launches.
        File.WriteAllBytes(file, content);

        g.Start(SceneNames.Mainmenu);
        g.Host.Step(3);

        Assert.Equal(7, GameSettings.Current.RatePromptLaunches);
        // Path and field must appear in the same line, so that a player can find the entry from
        // that message alone.
        Assert.Contains(g.Host.LogLines, l => l.Contains(file) && l.Contains(named));
    }
}
