using Engine.Core;

namespace StuntYard.Play;

/// <summary>One level as the designer laid it out: checkpoints in order, the end point, the countdown and the score needed.</summary>
public sealed class LevelInfo
{
    public string levelno = "";
    public Transform? startPoint;
    public Transform[] checkPoints = [];
    public Transform? EndPoint;
    public float levelTime;
    public int levelscore;
}
