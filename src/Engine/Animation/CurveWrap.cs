namespace Engine.Animation;

/// <summary>What a curve gives outside its keys: the end values held, or the keys repeated.</summary>
public enum CurveWrap { Clamp, Loop }
